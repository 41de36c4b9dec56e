namespace Chimefall.Records.Beats;

/// <summary>The beats of one ball.</summary>
public sealed class BeatTrack
{
    /// <summary>In ascending start time.</summary>
    public List<BeatItem> beatItems = [];
}
