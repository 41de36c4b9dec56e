using System.Runtime.InteropServices;
using Chimefall.Desktop;
using Chimefall.Desktop.Windowing;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Game;
using Chimefall.Tools.Authoring;
using SDL;

namespace Chimefall.Tools.Bench;

/// <summary>
/// How far the worst note sounds from its place on the level clock, with the game's output recorded in real time. Each level is
/// paused after its first third and played 1.2 times as fast in its last. The recording goes through an mp3 file, written as the
/// built-in levels' are and read by the game's own decoder, so that both the encoder's lead-in and the decoder's delay count. It needs
/// a display and ffmpeg: run it under Xvfb.
/// </summary>
public static class SoundSyncBench
{
    private const int Notes = 12;
    private const int WoodBlock = 76;

    /// <summary>A note begins where the wave passes this.</summary>
    private const float Threshold = 0.02f;

    /// <summary>By then a note has died away.</summary>
    private const float RingSeconds = 0.33f;

    public static Benchmark Benchmark { get; } = new("sound", Run, "sound_offset_midi_ms", "sound_offset_recording_ms") { NeedsWindow = true };

    private static IEnumerable<Figure> Run() =>
    [
        new Figure("sound_offset_midi_ms", WorstOffset(recorded: false) * 1000.0, "ms"),
        new Figure("sound_offset_recording_ms", WorstOffset(recorded: true) * 1000.0, "ms"),
    ];

    private static double WorstOffset(bool recorded)
    {
        var output = Path.GetTempFileName();
        var level = Clicks(recorded);
        List<(long Frames, float MusicTime)> moments = [];
        try
        {
            SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
            SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, output);
            SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_FORMAT, "F32");
            if (DesktopApp.Run(new DesktopOptions { Size = new WindowSize(270, 480) }, _ => Play(level, output, moments)) != 0)
                throw new InvalidOperationException("No window could be opened.");

            var heard = Onsets(MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output)));
            var notes = level.Data.beatmap.beatTracks[0].beatItems;
            return heard.Count == notes.Count
                ? heard.Zip(notes, (frame, note) => Math.Abs(MusicTimeAt(frame, moments) - note.startTime)).Max()
                : throw new InvalidOperationException($"{heard.Count} notes were heard, not {notes.Count}.");
        }
        finally
        {
            SDL3.SDL_ResetHints();
            File.Delete(output);
        }
    }

    /// <summary>Notes short enough to be told apart. The first lies at the song's very start, which is the hardest place.</summary>
    private static SampleLevel Clicks(bool recorded)
    {
        var times = Enumerable.Range(0, Notes).Select(i => i * 0.5f).ToArray();
        return new SampleLevel([times])
        {
            Data = { startOffset = -0.5f },
            Midi = new MidiSong(500, 1, times.Select(time => MidiEvent.Note(0, (long)(time * 1000f), MidiEvent.DrumChannel, WoodBlock, 300)))
                .ToBytes(),
            Recording = recorded ? ThroughMp3(AudioClip.Synthesise(times[^1] + 0.3f, time => time % 0.5f < 0.08f ? 0.5f * MathF.Sin(time * 6000f) : 0f)) : null,
        };
    }

    private static AudioClip ThroughMp3(AudioClip clip)
    {
        var path = Path.Combine(Path.GetTempPath(), $"chimefall-sound-{Guid.NewGuid():N}.mp3");
        try
        {
            Recording.Encode(clip, path, clip.Length, fade: false);
            return Mp3.Decode(File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static async Task Play(SampleLevel level, string output, List<(long Frames, float MusicTime)> moments)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        WorldRuntimeRefs.Autoplay = true;
        var clock = await level.Play();
        await clock.Delay(1f);
        clock.onCurrentTime += _ => moments.Add((new FileInfo(output).Length / (sizeof(float) * Mixer.Channels), clock.SignedMusicTime));

        clock.Play();
        await clock.Until(() => clock.SignedMusicTime > 1.75f);
        clock.PauseFromButton();
        await clock.Delay(0.7f);
        clock.Play();
        await clock.Until(() => clock.SignedMusicTime > 3.75f);
        clock.SetPlaySpeed(1.2f);
        await clock.Until(() => WorldRuntimeRefs.I.gameStateController.State != GameState.Playing);
    }

    private static List<long> Onsets(ReadOnlySpan<float> stereo)
    {
        List<long> onsets = [];
        for (var frame = 0; frame < stereo.Length / Mixer.Channels; frame++)
        {
            if (MathF.Abs(stereo[frame * Mixer.Channels]) < Threshold)
                continue;

            onsets.Add(frame);
            frame += (int)(RingSeconds * Mixer.SampleRate);
        }

        return onsets;
    }

    /// <summary>Where the level clock stood when a frame of sound was written, between the two pictures on either side of that.</summary>
    private static double MusicTimeAt(long frame, List<(long Frames, float MusicTime)> moments)
    {
        var next = moments.FindIndex(moment => moment.Frames > frame);
        var (before, after) = (moments[next - 1], moments[next]);
        return Scalar.Lerp(before.MusicTime, after.MusicTime, Scalar.InverseLerp(before.Frames, after.Frames, frame));
    }
}
