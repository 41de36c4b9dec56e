namespace Chimefall.Records.Beats;

/// <summary>A moment at which a ball meets a bar.</summary>
public abstract class BeatItem
{
    /// <summary>Bars, indicators and triggers refer to the beat by this.</summary>
    public string id = RecordDefaults.NewId();

    /// <summary>Seconds from the start of the song.</summary>
    public float startTime;

    /// <summary>The index of the track, and so of the ball.</summary>
    public int track;

    /// <summary>The MIDI note that the item was made from.</summary>
    public int noteValue;
}
