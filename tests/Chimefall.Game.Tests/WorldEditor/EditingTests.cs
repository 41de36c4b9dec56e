/*
 * Drives the real editor by cursor moves, playback and cuts to a bake, checking what is selected
 * and where the clock stands. Tests move with GoTo and then call AssertCurrent, which looks at the
 * selection, its panel and the activated anchors together. The numbers rest on 50 ticks to the
 * second, with the first ball's bars 0, 1 and 2 on ticks 25, 50 and 75.
 */
namespace Chimefall.Game.Tests.WorldEditor;

public sealed class EditingTests : EditorTest
{
    private static GizmoBeatListener Selection => Refs.gizmoBeatListener;

    [Fact]
    public void TheCurrentItemIsTheLatestThatTheCursorHasReachedOnTheActiveBall() => RunBaked(new SampleLevel(3, balls: 2), _ =>
    {
        GoTo(40);
        var filler = Add<SplineTransformAnchor>(FillerKind.Rails);
        // Add puts the filler on tick 41, and it is selected at once although the cursor still
        // stands on 40.
        AssertCurrent(filler);

        GoTo(52);
        AssertCurrent(Bar(1));
        Refs.SetActivePlayerEditorController(1);
        AssertCurrent(Bar(0, track: 1));
        Refs.SetActivePlayerEditorController(0);

        Clock.Play();
        Assert.False(Bar(1).isActivated);
        Clock.Pause(GameState.Paused);
        AssertCurrent(Bar(1));

        ObjectInstantiator.ReplacePad(Bar(0), 1);
        // The move to 45 goes unheard, so the rebuild alone has to find the filler on 41, which is
        // later than bar 0 on 25.
        Selection.suppressEvents = true;
        GoTo(45);
        Selection.suppressEvents = false;
        Selection.RebuildForCurrentTime();
        AssertCurrent(filler);

        ObjectInstantiator.DeleteFiller(filler.tickIndex, null);
        Assert.Same(Bar(0), Selection.CurrentItem);

        // Stepping back onto a portal gives it the filler's panel, and the bar's tools leave it alone.
        GoTo(40);
        var portal = Add<PortalInTransformAnchor>(FillerKind.PortalIn);
        GoTo(52);
        GoTo(45);
        AssertCurrent(portal);
        var pose = (portal.Object.Position, portal.Object.Rotation);
        Editor.SetAutoRotateCurrentBeatTransformAnchor();
        Assert.Equal(pose, (portal.Object.Position, portal.Object.Rotation));

        GoTo(0);
        AssertCurrent(null);
    });

    [Fact]
    public void AHeldStepButtonRepeatsAfterHalfASecondAndTheWalkthroughFollows() => Run(async _ =>
    {
        await new SampleLevel().Edit();
        // A hold of 0.4 s ends before repeating begins, so each steps one tick; the third moves
        // the walkthrough on.
        foreach (var stepAfterwards in (int[])[0, 0, 1])
        {
            Editor.ThrottledStepForward();
            await Clock.Delay(0.4f);
            Editor.ClearThrottledStepForward();
            Assert.Equal(stepAfterwards, UserSettings.I.walkthroughStep);
        }

        Assert.Equal(3, Clock.CurrentTick);

        Editor.ThrottledStepForward();
        Editor.ThrottledStepForward();
        await Clock.Delay(0.7f);
        Editor.ClearThrottledStepForward();
        await Clock.Delay(1f);

        // Two presses take tick 3 to 5, and the last 0.2 s of the hold adds 11 to 14. A second
        // repeat running beside the first, or one outliving the release, would overshoot.
        Assert.InRange(Clock.CurrentTick, 5 + 11, 5 + 14);
        Assert.Equal((int)WorldEditorWalkthroughStep.NextObject, UserSettings.I.walkthroughStep);
    });

    [Fact]
    public void PlayAtTheEndOfTheBakeTakesARunUp() => RunBaked(new SampleLevel(4), _ =>
    {
        var end = Clock.CurrentTick;

        Editor.TogglePlay();

        Assert.Equal((true, end - 50), (Clock.isPlaying, Clock.CurrentTick));
    });

    [Fact]
    public void CuttingOffMoreThanTenSecondsNeedsConsent() => Run(async game =>
    {
        await new SampleLevel(30).Bake();
        var last = Clock.CurrentTick;

        GoTo(last - 501);
        Editor.ResimulateWithConfirmation();
        await game.Press("Cancel");
        await Clock.Delay(1f);
        Assert.True(Editor.IsComplete);

        GoTo(last - 500);
        Editor.ResimulateWithConfirmation();
        // Cutting at last - 500 keeps states 0 to last - 500, which makes last - 499; one tick
        // earlier had asked first.
        Assert.Equal(last - 499, Ball.physicsStates.Count);
    });

    private static void AssertCurrent(TransformAnchor? expected)
    {
        Assert.Same(expected, Selection.CurrentItem);
        Assert.Equal((expected is BeatTransformAnchor, expected is TickTransformAnchor), (Selection.ShowsPadControls, Selection.ShowsFillerControls));
        Assert.Equal(expected is null ? [] : [expected], Stage.FindAll<TransformAnchor>().Where(anchor => anchor.isActivated));
    }
}
