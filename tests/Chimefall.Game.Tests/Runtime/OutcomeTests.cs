/*
 * Plays small sample levels to each way a run can end: a miss, an accepted or refused continue, a
 * clear, the tutorial's end, a step back and a switch of mode that reopens the level. Each test
 * hands its scenario to Playing.Run, opens a SampleLevel, drives it with presses and taps, and
 * waits for a GameState before it asserts. Order matters: settings and cuts to the bake come
 * before Play, while WatchStates subscribes to the controller of the open level and so comes after
 * it.
 */
using Chimefall.Engine.Input;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

/// <summary>Clearing, failing, continuing and leaving.</summary>
public class OutcomeTests
{
    /// <summary>
    /// Read anew on each use, so no test holds on to the refs of a level that has since been
    /// reopened.
    /// </summary>
    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    /// <summary>
    /// Three notes are tapped, so Notes[3] is the one missed. The list of states at the end proves
    /// that no ContinueOffer came between BeforeFailed and Failed.
    /// </summary>
    [Fact]
    public void AnEarlyMissTurnsTheCameraToTheNoteAndFailsWithoutAnOffer() => Playing.Run(async game =>
    {
        await new SampleLevel().Play();
        var states = WatchStates();
        await game.Press("Start");
        await game.Tap(game.Notes[..3]);
        await game.Until(GameState.BeforeFailed);
        await game.Pause(0.7f);
        Assert.Equal(game.Notes[3].TapIndicator!.Object.Position, Refs.multiBallTargetGroupController.projection.Position);
        Assert.False(Refs.music.isPlaying);

        await game.Until(GameState.Failed);
        Assert.Equal([GameState.Playing, GameState.BeforeFailed, GameState.Failed], states);
    });

    [Fact]
    public void AMissAfterTwentySecondsCanBeContinuedInSlowMotionAndMissedAgain() => Playing.Run(async game =>
    {
        // Tapping indices 0 to 41 leaves Notes[42] as the miss that brings the offer. Play resumes
        // past it, so the next tap is Notes[43]; nothing is tapped from Notes[44] on, which brings
        // the second offer.
        var clock = await new SampleLevel(notes: 48).Play();
        await game.Press("Start");
        await game.Tap(game.Notes[..42]);
        await game.Until(GameState.ContinueOffer);
        Refs.gameStateController.State = GameState.ContinueAccept;
        await game.Frame();

        // Read before the clock runs again, so the difference below is the music time spent in
        // slow motion: 0.3 s, give or take 0.02.
        var pausedAt = clock.currentTime;
        clock.PlayWithSlowMo();
        await game.Tap(game.Notes[43]);
        await game.Until(() => clock.TimeScale == 1f);
        Assert.Equal(0.3f, clock.currentTime - pausedAt, 0.02f);

        await game.Until(GameState.ContinueOffer);
        Refs.gameStateController.State = GameState.ContinueSkip;
        await game.Until(GameState.Failed, seconds: 0.1f);
    });

    [Fact]
    public void AContinueOnTheLevelsLastTickClearsIt() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 42);
        var bake = (await level.Bake()).balls[0].physicsStates;

        // The last note's window closes between the bake's last two ticks.
        var ticks = Ticks.FromTime(game.Clock.LastBeatEditorTime) + 22;
        // Cuts the level's own list in place, so it must happen before Play. Indices 0 to ticks -
        // 1 remain, which puts the last tick 21 after that of the last note.
        bake.RemoveRange(ticks, bake.Count - ticks);
        var clock = await level.Play();
        await game.Press("Start");
        await game.Tap(game.Notes[..41]);
        // With 2 s frames while the clock runs, a single frame overshoots the end of the bake, yet
        // the clock must rest at exactly MaxCalculatedTime. While it stands, frames last 0.05 s.
        Stage.Current.FrameLength = () => clock.isPlaying ? 2f : 0.05f;
        await game.Press("Accept");

        Assert.Equal(clock.MaxCalculatedTime, clock.currentTime);
        await game.Until(GameState.Cleared, seconds: 6f);
    });

    [Fact]
    public void AMissOrTheEndWhileTheLevelIsBeingClearedChangesNothing() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 3, balls: 2).Play();
        var states = WatchStates();
        await game.Press("Start");
        // Notes[^2] is skipped but Notes[^1] is tapped, so the miss falls due when the level has
        // already gone to BeforeCleared. It may add neither a state nor a second level_end.
        await game.Tap(game.Notes.Except([game.Notes[^2]]));

        // A long frame carries the clock past the end of the bakes while the ball is still rolling out.
        Stage.Current.FrameLength = () => 1f;
        await game.Pause(4f);

        Assert.Equal([GameState.Playing, GameState.BeforeCleared, GameState.Cleared], states);
        Assert.Single(game.Events, sent => sent.Name == "level_end");
    });

    [Fact]
    public void AReviewRequestThatBreaksDoesNotCostThePlayerTheClear() => Playing.Run(async game =>
    {
        UserSettings.I.reviewAsked = false;
        // Clearing with reviewAsked false calls this delegate. Its exception may be logged, which
        // ExpectError allows for, but the run still has to reach Cleared.
        GlobalRefs.I.review = () => throw new InvalidOperationException();
        game.ExpectError("review request failed");
        await new SampleLevel(notes: 1).Play();
        await game.Press("Start");
        await game.Tap(game.Notes);
        await game.Until(GameState.Cleared);
        Assert.True(game.Logged.Contains("review request failed"));
    });

    [Fact]
    public void AFirstClearIsKeptWhileTheReviewQuestionIsStillOpen() => Playing.Run(async game =>
    {
        UserSettings.I.reviewAsked = false;
        await new SampleLevel(notes: 1).Play();
        await game.Press("Start");
        await game.Tap(game.Notes);
        await game.UntilShown("Later");

        var id = SceneController.GetLevelId()!;
        // Progress is checked through Load while the question still holds the game in
        // BeforeCleared, so it cannot depend on an answer. The glow sticks are still 1 after
        // Later: answering does not grant them twice.
        var saved = UserSettings.Load();
        Assert.Contains(id, saved.completedLevels);
        Assert.Equal((5, 1), (saved.ballsEarned[id], saved.totalGlowSticks));
        Assert.Equal(GameState.BeforeCleared, game.State);

        await game.Press("Later");
        await game.Until(GameState.Cleared);
        Assert.Equal(1, UserSettings.I.totalGlowSticks);
    });

    [Fact]
    public void ADraftIsPlayedAsFarAsItIsBaked() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 8);
        await level.Edit();
        // The bake stops at 1.4 s, so later notes get no bar or mark. Hitting the two notes before
        // that point is enough to clear the level.
        SampleLevel.BakeUntil(1.4f);
        level.World = WorldEditorRefs.I.worldEditorController.Export(write: false);

        var clock = await level.Play();
        await game.Press("Start");
        await game.Tap(game.Notes[..2]);
        await game.Until(GameState.BeforeCleared);

        // The next note is in reach, and has no mark in the world.
        await game.PressKey(Key.Space);
        await game.Until(GameState.Cleared);
        Assert.Equal(1.4f, clock.currentTime, 0.001f);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTutorialCannotBeFailedAndStopsWhenItEndsOrIsSkipped(bool skip) => Playing.Run(async game =>
    {
        var clock = await new SampleLevel { Group = { id = WorldRuntimeRefs.OnboardingGroupId } }.Play();
        Assert.False(game.IsShown("Start"));
        await game.PressKey(Key.Space);
        // Only the first note is tapped. Without a skip the rest go by unhit, and the run must
        // still end in TutorialComplete.
        await game.Tap(game.Notes[0]);
        if (skip)
            await game.Press("Skip");

        await game.Until(GameState.TutorialComplete);
        Assert.False(clock.isPlaying);
        Assert.Contains(game.Events, sent => sent.Name == (skip ? "tutorial_skip" : "tutorial_complete"));
    });

    /// <summary>
    /// A built-in level goes Home even when it was opened from the editor, and so does an edited
    /// level whose previous scene is the world scene. A played level goes back to that scene in
    /// editing mode, hence the check that Runtime is off.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Home, true, false, SceneNames.Home)]
    [InlineData(SceneNames.UserLevelEditor, true, false, SceneNames.UserLevelEditor)]
    [InlineData(SceneNames.UserWorld, true, false, SceneNames.UserWorld)]
    [InlineData(SceneNames.UserWorld, false, false, SceneNames.Home)]
    [InlineData(SceneNames.UserLevelEditor, true, true, SceneNames.Home)]
    public void BackReturnsToWhereTheLevelCameFrom(string from, bool runtime, bool builtIn, string expected) => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 2) { IsBuiltIn = builtIn };
        var clock = await (runtime ? level.Play() : level.Edit());
        level.Save();
        SceneController.previousSceneName = from;
        clock.OnTapBack();

        // The scene returned to can bear the name of the one being left, so the name alone could
        // match before anything has loaded. The death of the old clock shows that the change took
        // place.
        await game.Until(() => !clock.IsAlive);
        Assert.Equal(expected, SceneManager.ActiveName);
        if (expected == SceneNames.UserWorld)
            Assert.False(WorldRuntimeRefs.Runtime);
    });

    [Fact]
    public void EachOptionReopensTheLevelInItsNewMode() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 2).Play();
        await PressAndReopen("Autoplay");
        Assert.True(WorldRuntimeRefs.Autoplay && !game.IsShown("Practice"));
        // Practice is hidden during autoplay, so autoplay has to be switched off before Practice
        // can be pressed.
        await PressAndReopen("Autoplay");
        await PressAndReopen("Practice");
        Assert.True(UserSettings.I.easyMode && !WorldRuntimeRefs.Autoplay);

        await game.Press("ChangeControls");
        await PressAndReopen(nameof(Controls.Arrows));
        Assert.Equal(16f, Refs.scoreController.currentMaxScore);

        await game.Press("Start");
        await game.PressKey(Key.Escape);
        await PressAndReopen("Retry");
        Assert.Equal(0f, game.Clock.currentTime);

        async Task PressAndReopen(string control)
        {
            // Taken before the press, because game.Clock gives the new level's clock once it has
            // reopened.
            var old = game.Clock;
            await game.Press(control);
            await game.Until(() => !old.IsAlive && game.State == GameState.TapInstruction);
            await game.UntilScene(SceneNames.UserWorld);
        }
    });

    /// <summary>
    /// Returns a live list that keeps growing while the test runs. States entered before the call
    /// are missing, so after Play the first entry is usually Playing.
    /// </summary>
    private static List<GameState> WatchStates()
    {
        List<GameState> states = [];
        Refs.gameStateController.onChange += (state, _) => states.Add(state);
        return states;
    }
}
