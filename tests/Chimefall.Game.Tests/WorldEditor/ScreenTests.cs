/*
 * Drives the world editor through its own controls, by pressing, holding and dragging, then checks
 * the baked ball states, the clock and the settings behind them. A test opens a SampleLevel inside
 * Run, moves the cursor with GoTo, BakeUntil or the step buttons, and reads the outcome from Ball,
 * Bar, Clock and FillerGenerator. Those reflect the level now open, so it has to be opened first,
 * and a control with a delayed effect needs a wait before the assertion. The walkthrough test
 * instead starts the game twice itself, over one data folder. Baked states are indexed by tick, at
 * 0.02 s a tick: 1.6 s is state 80.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

/// <summary>Building a track through the editor's own controls.</summary>
public sealed class ScreenTests : EditorTest
{
    /// <summary>
    /// Read afresh at each use, because adding, deleting or stepping changes the selection; null
    /// when nothing is selected.
    /// </summary>
    private static TransformAnchor? CurrentItem => Refs.gizmoBeatListener.CurrentItem;

    [Fact]
    public void AHeldStepButtonLetsGoOnReleaseAnywhereAndOnLosingFocus() => Run(async game =>
    {
        await new SampleLevel([[20f]]).Edit();
        var button = (await game.Reach("NextFrame")).ScreenRect.Center;
        // The press begins on the button and ends 400 below it. Tick 1 after a further second
        // shows that the press stepped once and that the release outside the button ended the
        // repeat.
        await game.DragAt(button, button + new Vector2(0f, 400f));
        await game.Pause(1f);
        Assert.Equal(1, Clock.CurrentTick);

        // Not awaited yet, so that the focus can be taken away while the button is still down.
        var held = game.Hold("NextFrame", 2f);
        await game.Until(() => Clock.CurrentTick > 5);
        App.HasFocus = false;
        // Read with no frame in between, so a step made in the rest of the two-second hold would
        // show up as a difference.
        var stoppedAt = Clock.CurrentTick;
        await held;
        Assert.Equal(stoppedAt, Clock.CurrentTick);
    });

    [Fact]
    public void OnlyTheEditorShowsTheBallsTraceAndCountAndItsPauseButtonOnlyWhilePlaying() => Run(async game =>
    {
        var level = new SampleLevel(4);
        await level.Bake();
        // In order: the trace line, the count of remaining frames, the Pause button. The first two
        // belong to the editor's ball even when nothing plays.
        Assert.Equal((true, true, false), (Ball.lineRenderer.IsRunning, Ball.playerRtCtrl.remainingFramesText.IsRunning, game.IsShown("Pause")));
        await game.Press("Play");
        await game.Until(GameState.Playing);
        Assert.True(game.IsShown("Pause"));
        await game.Press("Pause");
        await game.Until(() => game.State != GameState.Playing);
        Assert.False(game.IsShown("Pause"));

        await level.Play();
        // Play leaves the editor for the game, so the ball is fetched from the runtime references
        // here and not through Ball.
        var played = WorldRuntimeRefs.I.playerRuntimeControllers[0];
        Assert.Equal((false, false), (played.lineRenderer.IsRunning, played.remainingFramesText.IsRunning));
    });

    [Fact]
    public void HelpOpensTheEditorsPageOutsideTheGameAndIsRemembered() => Run(async game =>
    {
        await new SampleLevel().Edit();
        await game.Press("Help");
        // Single also fails if the page was opened twice.
        Assert.Equal(new Uri(RemoteConfig.WORLD_TUTORIAL_URL), game.Host.Opened.Single());
        // Goes through Load and not the instance in use, so a flag set in memory alone would not
        // be enough.
        Assert.True(UserSettings.Load().shownWorldEditorHelp);
    });

    [Fact]
    public void WhereNoBrowserStartsTheHelpShowsItsAddressToCopy() => Run(async game =>
    {
        await new SampleLevel().Edit();
        // Has to be set before Help is pressed, as the press is what tries the browser.
        game.Host.CanOpen = false;
        await game.Press("Help");
        await game.UntilSays(Loc.Get("address_not_opened_title"));
        Assert.Equal(RemoteConfig.WORLD_TUTORIAL_URL, game.Find<TextField>("Address").Value);

        // Ok on this dialog copies the address, confirms it with a message and closes the dialog.
        await game.Press("Dialog/Ok");
        await game.UntilSays(Loc.Get("address_copied"));
        Assert.Equal(RemoteConfig.WORLD_TUTORIAL_URL, game.Host.Clipboard);
        await game.UntilGone("Dialog");
    });

    [Fact]
    public void AutomaticTiltSendsTheBallDownAndUprightLaysTheBarFlat() => Run(async game =>
    {
        await new SampleLevel().Edit();
        GoTo(30);
        await game.Press("Upright");
        Assert.Equal(0f, Bar(0).childTransform!.Up.X, 1e-3f);
        // Two ticks after the bounce the velocity already shows which way the bar sent the ball:
        // up from a flat one.
        Assert.True(Ball.physicsStates[Bounce(0) + 2].velocity.Y > 0f);

        await game.Press("AutoTilt");
        // Downward, but gently: a ball still rising fails the upper bound, and one driven down
        // hard fails the lower.
        Assert.InRange(Ball.physicsStates[Bounce(0) + 2].velocity.Y, -1.1f, -0.1f);
        // The flag is off once a tilt has been found for this bar; with too short a bake, as in
        // the next test, it stays on.
        Assert.False(Bar(0).autoChildRotation);
    });

    [Fact]
    public void ABarWithTooLittleBakeAfterItTakesTheLearnedTilt() => Run(async game =>
    {
        await new SampleLevel().Edit();
        GoTo(26);
        await game.Press("AutoTilt");
        Assert.True(Bar(0).autoChildRotation);
        // That many states are ticks 0 to Bounce(0) + 2, so the bake ends two ticks after the
        // bounce.
        Assert.Equal(Bounce(0) + 3, Ball.physicsStates.Count);
    });

    [Theory]
    [InlineData("ManualTilt")]
    [InlineData("AutoTilt")]
    public void AGoodTiltMadeByHandSurvivesTheTiltButtons(string button) => Run(async game =>
    {
        await new SampleLevel().Edit();
        GoTo(30);
        await game.Press("Upright");
        await game.Press("AutoTilt");
        // The tilt found by the search is kept as a world direction, because the second Upright
        // then clears it from the bar.
        var found = Bar(0).childTransform!.Up;
        await game.Press("Upright");
        await game.Frame();

        // A little off every angle that the search tries.
        var bar = Bar(0);
        // Turns the world direction into the frame of the bar's parent, where the angle is
        // measured.
        var local = bar.childTransform!.Parent!.Rotation.Inverted * found;
        // The angle runs from local Y towards local Z, in degrees. A local up of (0, 0.866, 0.5)
        // gives 30, so 31.5 is set.
        bar.HandleAngleChanged(MathF.Atan2(local.Z, local.Y) * Scalar.Rad2Deg + 1.5f);
        bar.OnDeselected();
        var byHand = bar.childTransform.Up;

        await game.Press(button);
        // Bakes the beat again after the button, so the tilt has to outlast a resimulation as well
        // as the press.
        Editor.ResimulateForBeatItem(bar.AnchoredBeatItem!.beatItem);
        // Directions 1.5 degrees apart differ by about 0.026, far over this tolerance, so a return
        // to the searched tilt would fail.
        Assert.True(byHand.DistanceTo(bar.childTransform.Up) < 1e-3f);
    });

    [Fact]
    public void AFillerReplacedAtItsTickAndThenDeletedLeavesNoTrace() => Run(async game =>
    {
        await new SampleLevel([[0.2f, 3f]]).Edit();
        SampleLevel.BakeUntil(1.6f);
        // The fall with no filler in the way, kept as the reference for both later comparisons at
        // tick 80.
        var freeFall = Ball.physicsStates[80].position;
        GoTo(50);
        await AddByMenu(game, "Rails");
        await AddByMenu(game, "Tube");
        // States 0 to 50 remain: adding a filler drops the bake beyond the cursor, which held 1.6
        // s before.
        Assert.Equal(51, Ball.physicsStates.Count);
        // The filler starts on the tick after the cursor. If something other than a spline is
        // selected, the default tuple has tick 0 and the assertion fails.
        Assert.Equal((FillerType.Tube, 51), CurrentItem is SplineTransformAnchor filler ? (filler.type, filler.tickIndex) : default);

        GoTo(80);
        Assert.True(Ball.physicsStates[80].position.DistanceTo(freeFall) > 0.05f);
        await game.Press("DeleteFiller");
        // Deleting takes the cursor back to where the filler was added and selects the bar before
        // it.
        Assert.Equal((50, Bar(0)), (Clock.CurrentTick, CurrentItem));
        GoTo(80);
        // Compared without a tolerance: the new bake has to repeat the first one exactly.
        Assert.Equal(freeFall, Ball.physicsStates[80].position);
    });

    [Fact]
    public void ThePathFollowsADraggedHandleAndARevert() => Run(async game =>
    {
        await new SampleLevel([[1.5f]]).Edit();
        GoTo(10);
        await AddByMenu(game, "Tube");
        GoTo(23);
        await game.Pause(1f);
        // Taken with the tube in place, since this is the path that Revert has to restore.
        var asPlaced = Ball.physicsStates[23].position;

        // The handle is found in the world and projected to the screen, so the drag goes through
        // the camera as a maker's would. The cast relies on the tube still being selected after
        // GoTo(23).
        var handle = WorldRuntimeRefs.I.mainCamera.WorldToScreen(((SplineTransformAnchor)CurrentItem!).gizmos[^3].Object.Position).XY;
        await game.DragAt(handle, handle + new Vector2(-60f, 0f));
        Assert.True(Ball.physicsStates[23].position.DistanceTo(asPlaced) > 0.003f);
        await game.Press("Revert");
        Assert.Equal(asPlaced, Ball.physicsStates[23].position);
    });

    [Fact]
    public void JustBeforeANoteOnlyDecorationsCanBeAdded() => Run(async game =>
    {
        await new SampleLevel().Edit();
        // Nine ticks, or 0.18 s, before the bounce: too near for a filler, while a text is still
        // accepted.
        GoTo(Bounce(0) - 9);
        await AddByMenu(game, "Rails");
        Assert.True(game.Says(Loc.Get("filler_too_close")));
        Assert.Empty(Ball.playerRtCtrl.fillerTickMap);

        await AddByMenu(game, "Text");
        await game.Press("EditText");
        // With the text being edited, Space and Up must not reach the editor, where they could
        // start playback or move the cursor.
        await game.PressKey(Key.Space);
        await game.PressKey(Key.Up);
        Assert.Equal((false, Bounce(0) - 9), (Clock.isPlaying, Clock.CurrentTick));
        Assert.Single(Editor.Export(write: false).balls[0].texts);
    });

    [Fact]
    public void TheSecondBallGoesThroughAPortalAndComesOutBesideTheFirst() => Run(async game =>
    {
        // The second ball has a gap of 2.3 s between its notes, which leaves room for a way in, a
        // stay and a way out.
        await new SampleLevel([[0.2f, 0.7f, 1.2f, 1.7f], [0.2f, 2.5f]]).Edit();
        SampleLevel.BakeUntil(0.8f);
        await game.Press("Ball2");
        await AddByMenu(game, "PortalIn");
        SampleLevel.BakeUntil(1.2f);

        await game.Press("Add");
        await game.UntilShown("PortalOut");
        // Inside a portal the menu offers the way out and no ordinary filler.
        Assert.False(game.IsShown("FillerMenu/Rails"));
        await game.Press("PortalOut");
        // State 60 is the cursor's 1.2 s. The way out lands 0.3 to the left of Ball at that tick,
        // so the two do not coincide.
        Assert.Equal(Ball.physicsStates[60].position + Vector3.Left * 0.3f, CurrentItem!.Object.Position);
        // Bakes 0.3 s past the way out, so that its transition, which the next check counts as
        // being in the portal, is over.
        SampleLevel.BakeUntil(1.5f);
        Assert.False(Refs.playerEditorControllers[1].IsInPortal(includeOutTransition: true));
    });

    [Fact]
    public void GeneratingOnTheWalkthroughsFirstStepSkipsTheStepsByHand() => Run(async game =>
    {
        // Set before the level opens, so that the editor comes up on this step.
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.NextFrame;
        await new SampleLevel(notes: 40, spacing: 0.6f).Edit();
        await game.UntilSays(Loc.Get("walk_next_frame"));
        await game.Press("Generate");
        await game.Until(() => FillerGenerator.Progress.genLoop >= 2);
        // Starting a run moves the walkthrough straight to the draft, past the steps for moving
        // and tilting by hand.
        Assert.Equal((int)WorldEditorWalkthroughStep.SaveDraft, UserSettings.I.walkthroughStep);
        Assert.False(game.Says(Loc.Get("walk_next_frame")));
        await game.Press("Stop");
    });

    [Fact]
    public void GeneratingPastAFallThatGoesWrongAsksWhereToStartAndACancelStartsNothing() => Run(async game =>
    {
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.Publish + 1;
        // Eight notes from 3 s to 6.5 s: the long fall before the first is the one that goes
        // wrong.
        await new SampleLevel([Enumerable.Range(0, 8).Select(i => 3f + i * 0.5f)]).Edit();
        await game.Press("NextBeat");
        await game.Press("NextBeat");
        await game.Until(() => Ball.playerRtCtrl.currentBeatIndex == 1);

        await game.Press("Generate");
        await game.Press("Dialog/Cancel");
        await game.UntilGone("Dialog");
        // Gives a run time to start by mistake before its absence is checked.
        await game.Pause(0.2f);
        Assert.False(FillerGenerator.RoutineRunning);

        await game.Press("Generate");
        // Alternate starts from the cursor, at beat 1, and so keeps the bad fall; Ok would start
        // from the beginning.
        await game.Press("Dialog/Alternate");
        // The start is awaited first, or the wait for the end would pass at once, before the run
        // had begun.
        await game.Until(() => FillerGenerator.GenActive);
        await game.Until(() => !FillerGenerator.RoutineRunning, seconds: 600f);
        Assert.Equal(1, FillerGenerator.Progress.GenStartLoop);
    });

    [Fact]
    public void AStoppedRunIsFinishedFromMidLevelAndThePreviewLeadsBack() => Run(async game =>
    {
        // Generating would otherwise take a newcomer on to the walkthrough's draft, in the preview's place.
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.Publish + 1;
        var level = new SampleLevel(notes: 40, spacing: 0.6f);
        level.Save();
        await level.Edit();
        await game.Press("Generate");
        await game.Until(() => FillerGenerator.Progress.genLoop >= 2);
        Assert.False(game.IsShown("NextFrame"));
        await game.Press("Stop");
        await game.UntilShown("SaveDraft");
        Assert.False(game.IsShown("Publish"));

        await game.Press("NextBeat");
        await game.Until(() => Clock.CurrentTick > 0);
        GoTo(Bounce(1));
        // The slice stops just short of the second bounce's tick. Written out as text, the states
        // before it can be compared whole after the second run.
        var kept = RecordJson.Write(Ball.physicsStates[..Bounce(1)]);
        await game.Press("Generate");
        // Preview is offered once the level is finished, so its appearance marks the end of the
        // run.
        await game.UntilShown("Preview", seconds: 600f);
        Assert.Equal(kept, RecordJson.Write(Ball.physicsStates[..Bounce(1)]));

        await game.Press("Preview");
        await game.UntilShown("StartMenu");
        await game.Press("Back");
        await game.UntilShown("Publish");
    });

    /// <summary>
    /// A finished level as it was saved offers no Save, and goes to the level editor without a question; a change brings Save
    /// back, and the question, until it is saved.
    /// </summary>
    [Fact]
    public void AFinishedLevelShowsSaveOnlyWhileItHasAChange() => Run(async game =>
    {
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.Publish + 1;
        var level = new SampleLevel();
        await level.Bake();
        level.Save();
        await level.Edit();
        await game.UntilShown("Publish");
        // Leaves time for a Save button that comes up late, which an immediate check would miss.
        await game.Pause(0.5f);
        Assert.False(game.IsShown("SaveDraft"));

        await game.Press("SettingsTool");
        // Changes a setting of the level, which is enough to count as unsaved work.
        await game.Press("Reverb");
        await game.UntilShown("SaveDraft");
        await game.Press("LevelEditor");
        await game.UntilSays(Loc.Get("editor_leave_title"));
        await game.Press("Dialog/Cancel");

        await game.Press("SaveDraft");
        await game.Press("Dialog/Ok");
        await game.UntilGone("SaveDraft");
        await game.Press("LevelEditor");
        // A question left open would hold the editor here and let this wait run out.
        await game.UntilScene(SceneNames.UserLevelEditor);
    });

    [Fact]
    public void TheWalkthroughCanBeFinishedAcrossARestartWithEveryLoopHealthy()
    {
        var data = Directory.CreateTempSubdirectory();
        // Both runs share these options, so the walkthrough step saved by the first is what the
        // second resumes from.
        var options = new TestGameOptions { DataFolder = data.FullName, Web = new FakeWeb() };

        // The song's first note comes late, as many do, so that the ball falls far before it meets the first bar.
        var level = () => new SampleLevel([Enumerable.Range(0, 8).Select(i => 3f + i * 0.5f)]);
        TestGame.Run(options, async game =>
        {
            await level().Edit();
            // The same hint has to stay up for three single steps before the walkthrough moves on
            // to holding the button.
            for (var i = 0; i < 3; i++)
                await Follow(game, "walk_next_frame", "NextFrame");
            await game.UntilShown("walk_hold");
            await game.Hold("NextFrame", 0.6f);
            await Follow(game, "walk_next_beat", "NextBeat");
            await Follow(game, "walk_previous_beat", "PreviousBeat");
            await Follow(game, "walk_play", "Play");
        });
        TestGame.Run(options, async game =>
        {
            await level().Edit();
            await Follow(game, "walk_manual_tilt", "NextBeat");
            await game.Press("Upright");
            await game.Pause(1f);
            var (camera, dial) = (WorldRuntimeRefs.I.mainCamera, Bar(0).rotateGizmo!.Position);
            // Drags along the dial's rim: from 0.2 straight above its centre to (0.1, 0.17), which
            // is about 0.197 out and 30 degrees round.
            await game.DragAt(camera.WorldToScreen(dial + Vector3.Up * 0.2f).XY, camera.WorldToScreen(dial + new Vector3(0.1f, 0.17f, 0f)).XY);
            await Follow(game, "walk_auto_tilt", "AutoTilt");
            await Follow(game, "walk_generate", "Generate");

            // A run from the cursor would keep that fall.
            await game.UntilSays(Loc.Get("gen_from_title"));
            await game.Press("Dialog/Ok");

            // The level is finished while the walkthrough still asks for a draft: all three ways on are there.
            await game.UntilSays(Loc.Get("walk_save"), seconds: 600f);
            await game.Until(() => Editor.IsComplete && !FillerGenerator.RoutineRunning, seconds: 600f);
            await game.Pause(0.5f);
            Assert.Equal((true, true, true), (game.IsShown("SaveDraft"), game.IsShown("Preview"), game.IsShown("Publish")));
            // Selects the index and reason of unhealthy loops, so that a failure names them
            // instead of giving a bare count.
            Assert.Empty(BallBake.Active()!.AllLoops().Where(loop => !loop.healthy).Select(loop => $"{loop.loopIndex}: {loop.failReason}"));
            await game.Press("SaveDraft");
            await game.Press("Dialog/Ok");
            await Follow(game, "walk_publish", "Publish");
            await game.Press("Dialog/Cancel");
            Assert.False(game.IsShown("Hint"));
        });
        data.Delete(recursive: true);

        static async Task Follow(TestGame game, string hint, string control)
        {
            // The hint is awaited before the press, so the steps must come in the walkthrough's
            // order. The long limit covers hints that follow a whole generation.
            await game.UntilSays(Loc.Get(hint), seconds: 600f);
            await game.Press(control);
        }
    }

    /// <summary>
    /// The tick at which the ball meets the bar of a beat, counted from 0. It goes by the clock's
    /// real time for the beat, not the note time given to SampleLevel.
    /// </summary>
    private static int Bounce(int beat) => Ticks.FromTime(Clock.RealBeatTime(Ball.playerRtCtrl.BeatItems[beat]));
}
