/*
 * Plays a sample level without a window, records it through the encoder and checks the file left
 * in a temporary folder. Each test hands Record a script, which runs once the recording has been
 * started from the dialog. The file is probed only after Record returns, when the game has ended
 * and the encoder is disposed, so times read from the game's clock must be copied out inside the
 * script.
 */
using System.Runtime.InteropServices;
using Chimefall.Desktop.Video;
using Chimefall.Engine.Graphics;
using Chimefall.Testing;

namespace Chimefall.Journeys;

/// <summary>Recording with the real encoder. There is no window, so the pictures are blank.</summary>
public sealed class VideoJourney : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chimefall-test-").FullName;

    /// <summary>
    /// GetFiles throws when the folder is missing, so an empty result also shows that the folder
    /// exists.
    /// </summary>
    private string[] Videos => Directory.GetFiles(Path.Combine(folder, "videos"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnAutoplayBecomesAVideoAsLongAsTheLevelWithEveryNoteOnItsBounce()
    {
        (float Length, float[] Bounces) level = (0f, []);
        Record(new SampleLevel([[0.2f, 4.2f]]), async game =>
        {
            level = (MathF.Min(game.Clock.PlayableDuration, game.Clock.MaxCalculatedTime), [.. game.Notes.Select(game.Clock.RealBeatTime)]);
            await game.UntilSays("Your video is saved", seconds: 200f);
            await game.Press("Dialog/Ok");
            await game.Until(GameState.Cleared);
            Assert.Equal(game.Host.VideosFolder, Assert.Single(game.Host.Opened).LocalPath);
            Assert.Null(Camera.Main!.Target);
        });

        var video = Assert.Single(Videos);
        Assert.Equal("h264,720,1280,60/1\naac,0/0", Media.Probe(video, "stream=codec_name,width,height,r_frame_rate"));
        Assert.Equal(level.Length, float.Parse(Media.Probe(video, "format=duration")), 0.1f);

        // Decoded to one channel of 32-bit floats, 44100 a second, so an index divided by 44100 is
        // a time in the video.
        var sound = MemoryMarshal.Cast<byte, float>(Media.Run("ffmpeg", "-i", video, "-f", "f32le", "-ac", "1", "-ar", "44100", "-")).ToArray();
        // The search starts 0.3 s early, so that a sound ahead of its bounce fails too: for a
        // bounce at 2 s it starts near sample 74970 and should stop near 88200. Silence gives
        // index -1, a time of about 0.
        foreach (var bounce in level.Bounces)
            Assert.Equal(bounce, Array.FindIndex(sound, (int)((bounce - 0.3f) * 44100), sample => MathF.Abs(sample) > 0.01f) / 44100f, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoppingOrClosingTheGameInMidRecordingKeepsAWholeVideoOfWhatWasFilmed(bool closes)
    {
        Record(new SampleLevel(), async game =>
        {
            await game.Until(() => game.Clock.currentTime > 0.95f);
            // Returning ends the script with the recording still under way, so the file must be
            // completed while the game and encoder shut down.
            if (closes)
                return;

            await game.Press("StopRecording");
            await game.UntilSays("Your video is saved", seconds: 200f);
            Assert.Equal(GameState.Paused, game.State);
        });
        Assert.Equal(1f, float.Parse(Media.Probe(Assert.Single(Videos), "format=duration")), 0.1f);
    }

    /// <summary>
    /// The first program cannot be started; the second is the Unix command that starts and exits at
    /// once with a failure.
    /// </summary>
    [Theory]
    [InlineData("no-such-encoder", "ffmpeg, which was not found")]
    [InlineData("false", "The video could not be saved")]
    public void AMissingOrFailingEncoderIsReportedAndLeavesNothingBehind(string program, string message)
    {
        Record(new SampleLevel(), program: program, whileRecording: async game =>
        {
            await game.UntilSays(message, seconds: 200f);
            Assert.False(game.IsShown("RecordPreview"));
            Assert.Equal((null, null), (Camera.Main!.Target, App.CaptureFrameLength));
        });
        Assert.Empty(Videos);
    }

    private void Record(SampleLevel level, Func<TestGame, Task> whileRecording, string program = "ffmpeg")
    {
        using var encoder = new FfmpegEncoder();
        var stage = new StageOptions { Seed = 1, VideoEncoder = encoder, Settings = new Dictionary<string, string> { ["ffmpeg"] = program } };
        TestGame.Run(new TestGameOptions { DataFolder = folder, Web = new FakeWeb(), Stage = stage }, async game =>
        {
            WorldRuntimeRefs.Autoplay = true;
            await level.Play();
            await game.Press("Record");
            await game.Choose("Resolution", 0);
            await game.Press("StartRecording");
            await whileRecording(game);
        });
    }
}
