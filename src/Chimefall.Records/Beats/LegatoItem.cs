namespace Chimefall.Records.Beats;

/// <summary>A held slide.</summary>
public sealed class LegatoItem : BeatItem
{
    /// <summary>Seconds from the start of the song.</summary>
    public float endTime;

    /// <summary>The control points, in time order.</summary>
    public List<LegatoSubItem> items = [];
}
