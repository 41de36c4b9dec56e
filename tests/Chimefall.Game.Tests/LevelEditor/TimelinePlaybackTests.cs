/*
 * Checks the running timeline: the clock text, the click heard on each beat, and the walkthrough
 * bubbles. Sound is judged by rendering the mixer one frame at a time in step with the game, so
 * timing is counted in frames rather than measured by a real clock.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Timeline;
using static Chimefall.Game.Tests.LevelEditor.LevelEditorDriving;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class TimelinePlaybackTests
{
    /// <summary>
    /// Fractions are cut towards zero, so -0.5 has no whole second left and loses its sign. Minutes
    /// wrap at the hour: 3700 seconds is 61:40 and reads 01:40.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(3700f, "01:40")]
    [InlineData(-2.5f, "-00:02")]
    [InlineData(-0.5f, "00:00")]
    public void ThePositionReadsAsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, LevelEditorController.FormatTime(seconds));

    [Fact]
    public void AtHalfSpeedEveryBeatClicksOnceFromTheViewOn() => Run(async game =>
    {
        await game.GoToTracks();
        await game.Press("Create");
        // The song is muted so that only the clicks can pass the loudness threshold below.
        Refs.music.midiPlayer.Volume = 0f;
        Refs.music.Stop();
        await game.Look(at: 4.8f);
        await game.Press("ZoomIn");
        await game.PressKey(Key.S);
        await game.PressKey(Key.Space);

        List<int> clicks = [];
        var wasLoud = false;
        for (var frame = 0; frame < 180; frame++)
        {
            var isLoud = Mixer.Current.RenderFrame(60).ToArray().Any(sample => MathF.Abs(sample) > 0.05f);
            // Counts only the change from quiet to loud, so a click that rings over several frames
            // is one entry.
            if (isLoud && !wasLoud)
                clicks.Add(frame);
            wasLoud = isLoud;
            await game.Frame();
        }

        // Beats are 0.5 s apart, which at half speed is 1 s or 60 frames. The 180 frames are 3 s
        // and move the view by 1.5, from 4.8 to 6.3.
        Assert.Equal([26, 86, 146], clicks, (a, b) => Math.Abs(a - b) <= 3);
        Assert.Equal(6.3f, Editor.ViewTime, 0.03f);
        Assert.Equal("00:06", game.TextOf("CurrentTime"));

        // With the text field focused, Space belongs to the field and must not pause the music.
        await game.Press("ShiftAmount");
        await game.PressKey(Key.Space);
        Assert.True(Refs.music.isPlaying);
    });

    [Fact]
    public void TheWalkthroughPointsAtEachControlOnce() => Run(async game =>
    {
        await game.GoToTracks();
        await Expect(LevelEditorWalkthroughStep.ChangeInstrument, "Track2/Instrument", "Track1", "Track3", "Track4");
        await game.Press("Create");
        // Zooming before its step is due must not use that step up; it is still expected near the
        // end.
        await game.Press("ZoomIn");
        await Expect(LevelEditorWalkthroughStep.JumpToStart, "JumpToStart", "Hint", "EditTools", "GridTools", "Play");
        await game.Press("JumpToStart");
        await Expect(LevelEditorWalkthroughStep.DragStartRegion, "Hint");
        await game.Press("JumpToEnd");
        await Expect(LevelEditorWalkthroughStep.DragEndRegion, "Hint");
        await game.DragRegion(Refs.endRegionController, -2f);
        await Expect(LevelEditorWalkthroughStep.ZoomOut, "ZoomOut", "Hint");
        await game.Press("ZoomOut");
        await Expect(LevelEditorWalkthroughStep.ZoomIn, "ZoomIn", "Hint");
        await game.Press("ZoomIn");

        // The steps already shown are remembered across a reload of the scene, so no bubble may
        // come back.
        await SceneManager.Load(SceneNames.UserLevelEditor);
        await game.GoToTracks();
        Assert.Empty(Stage.FindAll<TooltipController>());

        // Each bubble stands beside its control, and over nothing else that its step needs.
        async Task Expect(LevelEditorWalkthroughStep step, params string[] clearOf)
        {
            await game.Pause(1f);
            await game.UntilShown($"Walkthrough{step}");
            Assert.Single(Stage.FindAll<TooltipController>());
            var bubble = game.Find<Widget>($"Walkthrough{step}").ScreenRect;
            foreach (var name in clearOf)
            {
                var covered = game.Find<Widget>(name).ScreenRect;
                // Two rectangles overlap only if they do so on both axes. Edges that merely touch
                // are allowed.
                Assert.False(bubble.X < covered.Right && covered.X < bubble.Right && bubble.Y < covered.Bottom && covered.Y < bubble.Bottom,
                    $"The bubble of {step} covers {name}.");
            }
        }
    });
}
