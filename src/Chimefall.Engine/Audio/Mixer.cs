using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Audio.Mixing;
using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Audio;

/// <summary>
/// The stage's sound, and the clock by which everything plays. With a device that clock is what the listener has heard. Without
/// one it follows the stage's, and nothing is synthesised unless the main loop asks for it.
/// </summary>
public sealed partial class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private static readonly StageLocal<Mixer> OfStage = new(() => new Mixer());

    private volatile DeviceClock? device;
    private volatile bool isDrivenByMainLoop;

    /// <summary>The mixer's time less the device's.</summary>
    private double deviceShift;

    private double frameRenderedUntil;
    private long framesRendered;
    private float[] frameSamples = [];

    private Mixer() => Stage.Current.FrameBegan += AdvanceClock;

    /// <summary>Tells the device to play, in case the system has suspended it.</summary>
    public event Action? OutputWanted;

    public static Mixer Current => OfStage.Value;

    /// <summary>0 to 1. It scales what the device plays, not what is tapped or captured.</summary>
    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>Whether anybody takes the sound: a device, or the main loop.</summary>
    public bool IsHeard => device is not null || isDrivenByMainLoop;

    /// <summary>Seconds on the mixer's clock. Like the stage's, it stands still within a frame.</summary>
    internal double Clock { get; private set; }

    /// <summary>From now on a device calls <see cref="Pull"/>, and sets the pace.</summary>
    /// <param name="latency">Seconds from a pull until its first sample is heard.</param>
    public void ConnectDevice(double latency)
    {
        LoadBank();
        var clock = new DeviceClock(latency, Stage.Current.Options.Calendar);
        deviceShift = Clock - clock.Heard;
        device = clock;
    }

    public void DisconnectDevice() => device = null;

    public void StartOutput() => OutputWanted?.Invoke();

    /// <summary>Fills a device's buffer with interleaved stereo. The one method for another thread to call.</summary>
    public void Pull(Span<float> buffer)
    {
        buffer.Clear();
        if (device?.Give(buffer.Length / Channels) is not { } deviceTime || isDrivenByMainLoop)
            return;

        Mix(buffer, deviceTime + deviceShift, Muted ? 0f : Volume);
    }

    /// <summary>
    /// For video capture, whose frames take as long as they take: the device falls silent and the frames set the pace. It takes
    /// over again by itself once <see cref="App.CaptureFrameLength"/> is cleared, so no failed capture can leave the game mute.
    /// </summary>
    public void DriveFromMainLoop()
    {
        LoadBank();
        isDrivenByMainLoop = true;
    }

    /// <summary>
    /// The interleaved stereo that goes with the frame just run, valid until the next call. Call it once after each frame, while
    /// <see cref="App.CaptureFrameLength"/> (or a test's frame) is one over the frame rate.
    /// </summary>
    public ReadOnlySpan<float> RenderFrame(int frameRate)
    {
        DriveFromMainLoop();
        var count = (int)((framesRendered + 1) * SampleRate / frameRate - framesRendered * SampleRate / frameRate);
        framesRendered++;
        if (frameSamples.Length < count * Channels)
            frameSamples = new float[count * Channels];

        // Frames join sample to sample, though their length in seconds is rounded.
        var start = Math.Abs(frameRenderedUntil - Clock) < 0.001 ? frameRenderedUntil : Clock;
        frameRenderedUntil = start + (double)count / SampleRate;

        var samples = frameSamples.AsSpan(0, count * Channels);
        samples.Clear();
        Mix(samples, start, 1f);
        return samples;
    }

    private void AdvanceClock()
    {
        if (App.CaptureFrameLength is not null)
            DriveFromMainLoop();

        if (device is not { } clock || App.CaptureFrameLength is not null)
        {
            Clock += Time.Delta;
        }
        else if (isDrivenByMainLoop)
        {
            Clock += Time.Delta;
            deviceShift = Clock - clock.Heard;
            isDrivenByMainLoop = false;
        }
        else
        {
            Clock = Math.Max(Clock, clock.Heard + deviceShift);
        }
    }

    private void LoadBank() => bank ??= SoundBank.Current;
}
