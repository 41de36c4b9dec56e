namespace Chimefall.Engine.Audio.Mixing;

/// <summary>Tells how much a device has played, smoothly, from the uneven moments at which it asks for more.</summary>
/// <param name="latency">Seconds from a request until its first sample is heard.</param>
internal sealed class DeviceClock(double latency, TimeProvider realTime)
{
    private const double Smoothing = 0.05;

    /// <summary>A request further than this from its expected moment is a drop-out, not jitter.</summary>
    private const double DropOut = 0.1;

    private readonly Lock gate = new();
    private long framesGiven;

    /// <summary>The device's time less the real time.</summary>
    private double offset;

    public double Heard
    {
        get
        {
            lock (gate)
                return framesGiven == 0 ? -latency : Math.Min(Now + offset - latency, Given);
        }
    }

    private double Given => (double)framesGiven / Mixer.SampleRate;

    private double Now => (double)realTime.GetTimestamp() / realTime.TimestampFrequency;

    /// <summary>Notes a request, and returns the device's time at its first frame.</summary>
    public double Give(int frames)
    {
        lock (gate)
        {
            var start = Given;
            var error = start - Now - offset;
            offset += framesGiven == 0 || Math.Abs(error) > DropOut ? error : error * Smoothing;
            framesGiven += frames;
            return start;
        }
    }
}
