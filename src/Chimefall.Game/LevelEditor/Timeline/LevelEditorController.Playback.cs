using Chimefall.Engine.Audio;
using Chimefall.Engine.Input;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Timeline;

// Listening to the level: the view follows the song, and every beat clicks.
public sealed partial class LevelEditorController
{
    /// <summary>Seconds; one frame ahead of the song.</summary>
    private float oldPlayingTime;

    /// <summary>The ticks that hold a beat, as they were when playback started.</summary>
    public HashSet<int> quantizedBeats { get; } = [];

    /// <summary>The song's speed. A recording that is slowed down is brought back up in pitch and in volume.</summary>
    public static float TimeScale
    {
        get => Refs.music.pitch;
        set
        {
            Refs.music.pitch = value;
            Refs.timescaleSlider.SetWithoutNotify(value);
            if (Refs.music is not { AudioType: AudioType.AudioClip, audioSource.Output: { } mixer })
                return;

            mixer[MixerGroup.Volume] = 3f - 2f * Scalar.InverseLerp(0.1f, 1f, value);
            mixer[MixerGroup.Pitch] = 1f / value;
        }
    }

    /// <summary>Minutes and seconds, such as "01:15" or "-00:02".</summary>
    public static string FormatTime(float seconds) => $"{(seconds <= -1f ? "-" : "")}{TimeSpan.FromSeconds(seconds):mm\\:ss}";

    public static void SetTimescaleSnapped(float value) => TimeScale = MathF.Abs(value - 1f) < 0.1f ? 1f : value;

    public static void Pause() => Refs.music.Pause();

    public void TogglePlayMode()
    {
        if (Refs.music.isPlaying)
        {
            Pause();
            return;
        }

        Play();
        PrepareBeatData();
    }

    public void Play()
    {
        Refs.cameraPivot.KillTweens();
        Refs.music.time = MathF.Max(ViewTime, 0f);
        oldPlayingTime = Refs.music.time;
        Refs.music.Play();
    }

    /// <summary>The last point of a held note is where it is let go, and makes no sound.</summary>
    public void PrepareBeatData()
    {
        var items = BeatMap.beatTracks.SelectMany(track => track.beatItems).Concat(curves.SelectMany(curve => curve.legatoItem.items.SkipLast(1)));
        quantizedBeats.Clear();
        quantizedBeats.UnionWith(items.Select(item => Ticks.FromTime(item.startTime)));
    }

    protected override void OnFrame()
    {
        if (!Refs.music.Loaded)
            return;

        if (Refs.music.isPlaying)
            FollowMusic();
        Refs.currentTime.Text = FormatTime(ViewTime);
        if (UiRoot.Focused is not null)
            return;

        if (Keyboard.WentDown(Key.Space))
            TogglePlayMode();
        else if (Keyboard.WentDown(Key.S))
            TimeScale = MathF.Abs(TimeScale - 1f) < 0.01f ? 0.5f : 1f;
    }

    private void FollowMusic()
    {
        LookAt(Refs.music.time);
        var now = Refs.music.time + Time.Delta;
        var (from, to) = (Ticks.FromTime(oldPlayingTime), Ticks.FromTime(now));
        if (Enumerable.Range(from + 1, Math.Max(0, to - from)).Any(quantizedBeats.Contains))
            Refs.hitAudioSource.PlayOneShot(Refs.hitAudio);

        // A long frame looks further ahead than the short one after it, which must not pass the same beat again.
        oldPlayingTime = MathF.Max(oldPlayingTime, now);
    }
}
