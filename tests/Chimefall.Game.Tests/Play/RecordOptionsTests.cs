/*
 * Checks what the record options do to an autoplay run: the effect switches, the quality slider,
 * the handover to an outside recorder, and recordings that fail at their start or at their end.
 * Each test enters through OpenOptions, which turns autoplay on before it plays the level and
 * presses Record. The results are read from the stage, the camera and the stored settings, so a
 * choice has to take effect and not just show on the panel.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Play.Video;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Play;

public class RecordOptionsTests
{
    [Fact]
    public void EffectSwitchesHoldInAutoplayAndLeaveAPlayedLevelAlone() => Playing.Run(async game =>
    {
        var level = await OpenOptions(game);
        await game.Press("Grain");
        Assert.Equal((true, false), GrainAndBloom());
        await level.Play();
        // The choice has to outlast a new Play of the level, not only change the scene in which it
        // was made.
        Assert.Equal((true, false), GrainAndBloom());

        WorldRuntimeRefs.Autoplay = false;
        await level.Play();
        // With autoplay off the same level shows the opposite pair, grain off and bloom on, so the
        // choices made for recording do not reach it.
        Assert.Equal((false, true), GrainAndBloom());

        // Looks the volume up at each call, so after another Play it reads the one that is then on
        // the stage.
        static (bool, bool) GrainAndBloom() => (Stage.Find<PostVolume>()!.Grain!.Enabled, Stage.Find<PostVolume>()!.Bloom!.Enabled);
    });

    [Fact]
    public void OfTwoQuickQualityChangesOnlyTheSecondTakesHold() => Playing.Run(async game =>
    {
        await OpenOptions(game);
        var panel = Stage.Find<RecordCanvasController>()!;
        panel.quality.Value = 3f;
        await game.Pause(0.2f);
        panel.quality.Value = 2f;
        await game.Pause(0.2f);
        // The first change is 0.4 seconds old and the second 0.2, and neither has been applied:
        // the level is still 1.
        Assert.Equal(1, Quality.Level);
        await game.Pause(1f);
        // At 1.2 seconds after the second change its value is applied and stored, while the panel
        // is still fully transparent. It must be back within another 0.2 seconds.
        Assert.Equal((2, 2, 0f), (Quality.Level, UserSettings.Load().recordQualityLevel, panel.canvasGroup.Opacity));
        await game.Until(() => panel.canvasGroup.Opacity == 1f, seconds: 0.2f);
    });

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void AnOutsideRecorderGetsThePlayingLevelWithItsWatermarks(bool removesLogo, int marks) => Playing.Run(async game =>
    {
        await OpenOptions(game);
        if (removesLogo)
            await game.Press("RemoveLogo");
        await game.Press("External");
        await game.Press("Dialog/Ok");
        await game.Until(GameState.Playing);
        // Watermarks are found by their prefab index among the tick anchors: three by default,
        // none once the logo has been removed.
        Assert.Equal(marks, Stage.FindAll<TickTransformAnchor>().Count(anchor => anchor.prefabIndex == (int)FillerKind.Watermark));
    });

    [Fact]
    public void AVideosFolderThatCannotBeMadeStopsTheRecordingWithAMessage() => Playing.Run(async game =>
    {
        await OpenOptions(game);
        // A file that already has the folder's path makes creating the folder fail.
        File.WriteAllText(game.Host.VideosFolder, "a file in the folder's place");
        await game.Press("StartRecording");
        await game.UntilSays("Videos cannot be saved");
        // The refusal must come before the camera is turned to a recording target, or the target
        // must be taken off again.
        Assert.Null(Camera.Main!.Target);
    });

    [Fact]
    public void AVideoThatCannotBeWrittenOutSaysSoAndGivesThePictureBack() => TestGame.Run(new TestGameOptions
    {
        Web = new FakeWeb(),
        EmptyScenes = [SceneNames.Home, SceneNames.UserLevelEditor],
        Stage = new StageOptions { Seed = 1, IsEditorBuild = false, VideoEncoder = new FullDisk() },
    }, async game =>
    {
        UserSettings.I.reviewAsked = true;
        await OpenOptions(game);
        await game.Press("StartRecording");
        await game.Press("StopRecording");
        await game.UntilSays(Loc.GetFormat("video_not_saved", FullDisk.Complaint));
        // A failed write must not be followed by the success message, and capturing has to end
        // just as after a good recording.
        Assert.False(game.Says(Loc.Get("success_title")));
        Assert.Null(Camera.Main!.Target);
        Assert.False(WorldRuntimeRefs.I.captureFromTexture.IsCapturing);
    });

    /// <summary>An encoder whose file runs out of room as it is completed.</summary>
    private sealed class FullDisk : IVideoEncoder, IVideoWriter
    {
        public const string Complaint = "No space left on device";

        /// <summary>
        /// One object serves as encoder and writer. Starting and writing succeed, so the failure
        /// cannot show before the recording is completed.
        /// </summary>
        public IVideoWriter Begin(string path, VideoFormat format) => this;

        public void WriteFrame(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> sound)
        {
        }

        /// <summary>
        /// The error travels in the returned task and comes out where that task is awaited. Its
        /// message is the text that the dialog has to repeat.
        /// </summary>
        public Task Finish() => Task.FromException(new IOException(Complaint));
    }

    /// <summary>
    /// Autoplay has to be set before Play, since the level starts under it. The level is returned
    /// for tests that play it again.
    /// </summary>
    private static async Task<SampleLevel> OpenOptions(TestGame game)
    {
        WorldRuntimeRefs.Autoplay = true;
        var level = new SampleLevel();
        await level.Play();
        await game.Press("Record");
        return level;
    }
}
