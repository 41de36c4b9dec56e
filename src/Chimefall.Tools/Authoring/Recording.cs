using System.Runtime.InteropServices;
using Chimefall.Desktop.Video;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Tools.Authoring;

/// <summary>Renders a level's song to mp3 with the game's own instruments, so that no machine's sound bank ends up in the content.</summary>
internal static class Recording
{
    private const float RingOutSeconds = 2f;
    private const float PreviewSeconds = 20f;

    /// <summary>Writes the song and its preview, and makes the level one that plays them.</summary>
    public static void Save(Level level, string folder)
    {
        var song = MidiSong.Read(level.Midi);
        var clip = SongRenderer.Render(song, SoundBank.BuiltIn, song.Duration + RingOutSeconds);
        var path = Path.Combine(folder, SceneController.AUDIO_FILE);
        Encode(clip, path, clip.Length);
        Encode(clip, Path.Combine(folder, SceneController.AUDIO_PREVIEW_FILE), PreviewSeconds);

        // The level's end is kept as an offset from the song's, and must stay where the bake ends.
        level.Recording = Mp3.Decode(File.ReadAllBytes(path));
        level.Data.endOffset += (float)song.Duration - level.Recording.Length;
        level.Group.songMeta.songType = SongType.Mp3;
    }

    /// <summary>Writes the first seconds of a clip as the game's mp3 files are written, fading out over the last two unless told not to.</summary>
    internal static void Encode(AudioClip clip, string path, float seconds, bool fade = true)
    {
        var count = Math.Min(clip.Samples, (int)(seconds * clip.SampleRate)) * clip.Channels;
        string[] fading = fade ? ["-af", FormattableString.Invariant($"afade=t=out:st={seconds - RingOutSeconds}:d={RingOutSeconds}")] : [];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var ffmpeg = new FfmpegRun(
            "ffmpeg", ["-f", "f32le", "-ar", $"{clip.SampleRate}", "-ac", $"{clip.Channels}", "-i", "pipe:0", .. fading, "-b:a", "96k", "-bitexact", "file:" + path]);
        ffmpeg.Input.Write(MemoryMarshal.AsBytes(clip.ReadSamples().AsSpan(0, count)));
        ffmpeg.Complete();
    }
}
