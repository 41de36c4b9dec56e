using Chimefall.Engine.Audio.Mixing;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Audio;

/// <summary>Plays one piece at a time, a recording or a song. Every command costs the same, however long the piece.</summary>
public abstract class Playback : Component
{
    /// <summary>A seek by less than this many seconds only corrects drift: the notes ring on, and none is lost or struck twice.</summary>
    private const double Nudge = 0.1;

    private readonly Voice voice;

    private protected Playback(Voice voice) => this.voice = voice;

    /// <summary>The piece's length in seconds; 0 without one.</summary>
    public double Duration => voice.Transport.Length;

    /// <summary>Playing or paused. A piece that has reached its end is stopped.</summary>
    public bool IsStarted => voice.Transport.IsStarted && !voice.Transport.HasEnded(Now);

    public bool IsPaused => voice.Transport.IsPaused;

    public bool IsPlaying => IsStarted && !IsPaused;

    /// <summary>The second of the piece that is being heard; below 0 it is still to begin. Stopped or paused, where it will go on.</summary>
    public double Position
    {
        get => voice.Transport.PositionAt(Now);
        set
        {
            if (!double.IsFinite(value))
                return;

            var position = Math.Min(value, Duration);
            if (IsPlaying && Math.Abs(position - Position) < Nudge)
                voice.Transport = Course with { Position = position };
            else
                BreakOff(Course with { Position = position });
            OnSought();
        }
    }

    /// <summary>1 is as written. A recording's pitch goes with its speed; a song's does not.</summary>
    public float Speed
    {
        get => voice.Transport.Speed;
        set => voice.Transport = Course with { Speed = float.IsFinite(value) ? Math.Max(value, 0f) : 1f };
    }

    public bool Loops
    {
        get => voice.Transport.Loops;
        set => voice.Transport = Course with { Loops = value };
    }

    public float Volume
    {
        get => voice.Volume;
        set => voice.Volume = value;
    }

    /// <summary>How much of a hall's echo is added, 0 to 1.</summary>
    public float ReverbMix
    {
        get => voice.ReverbMix;
        set => voice.ReverbMix = value;
    }

    /// <summary>The effects that the sound passes on its way to the mixer, if any.</summary>
    public MixerGroup? Output
    {
        get => voice.Group;
        set => voice.Group = value;
    }

    private static double Now => Mixer.Current.Clock;

    private Transport Course => voice.Transport.At(Now);

    /// <summary>Plays on from <see cref="Position"/>, which a stop or the piece's end has put back to 0.</summary>
    public void Play()
    {
        if (!IsPlaying)
            BreakOff(Course with { IsStarted = true, IsPaused = false });
    }

    public void Pause()
    {
        if (IsPlaying)
            BreakOff(Course with { IsPaused = true });
    }

    public void UnPause()
    {
        if (IsPaused)
            Play();
    }

    /// <summary>Silences the piece and goes back to its start.</summary>
    public void Stop() => Rewind(Duration);

    protected override void OnEnable() => Mixer.Current.Add(voice);

    protected override void OnDisable()
    {
        Stop();
        Mixer.Current.Remove(voice);
    }

    private protected void Rewind(double duration)
    {
        BreakOff(voice.Transport with { IsStarted = false, IsPaused = false, Position = 0, Length = duration });
        OnSought();
    }

    private protected virtual void OnSought() { }

    private void BreakOff(Transport course) => voice.Transport = course with { Take = course.Take + 1 };
}
