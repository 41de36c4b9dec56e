namespace Chimefall.Records.Beats;

/// <summary>A tap note: one bounce.</summary>
public class StaccatoItem : BeatItem
{
    /// <summary>The height in its lane of the timeline, in lane widths.</summary>
    public float value;

    public BeatStrength strength = BeatStrength.Default;
}
