namespace Chimefall.Records.Beats;

public sealed class TempoEvent
{
    /// <summary>Seconds from the start of the song.</summary>
    public float time;

    public float bpm;

    public TempoEvent()
    {
    }

    public TempoEvent(float time, float bpm) => (this.time, this.bpm) = (time, bpm);
}
