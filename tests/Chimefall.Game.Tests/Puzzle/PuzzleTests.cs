/*
 * Plays puzzles on a small sample level and checks how sections are made, judged, hinted at,
 * paused and replayed. The usual path is Zigzag, Play and Begin, then a press on Test and
 * SamplePuzzle.UntilWaiting, which returns when a section is ready for the player again. A right
 * bar moves the puzzle on by one section, a wrong one leaves it where it is. Puzzle and Section
 * are looked up at each use, so a test that compares before and after has to keep the old section
 * itself.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Puzzle;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Puzzle;

public class PuzzleTests
{
    private static WorldPuzzleRuntimeController Puzzle => SamplePuzzle.Current;

    private static BarSection Section => Puzzle.CurrentSection;

    [Theory]
    [InlineData("short", 0)]
    [InlineData("no bars", 0)]
    [InlineData("bake ends early", 1)]
    [InlineData("bars missing", 2)]
    public void WhatCannotBeASectionIsSkippedAndWithoutAnyThePlayerGoesHome(string flaw, int sections) => Playing.Run(async game =>
    {
        var level = Zigzag(notes: flaw == "short" ? 24 : 50);
        // Baking first gives the test data to damage before Play reads it. Dropping the first 20
        // pads still leaves two sections, and cutting the states at 10 seconds leaves one.
        var ball = (await level.Bake()).balls[0];
        ball.pads = flaw switch { "no bars" => [], "bars missing" => ball.pads[20..], _ => ball.pads };
        if (flaw == "bake ends early")
            ball.physicsStates = ball.physicsStates[..Ticks.FromTime(10f)];

        await level.Play();
        Assert.Equal(sections, Puzzle.barSections.Count);
        // The message and the way home are only for a level without a single section.
        if (sections > 0)
            return;

        await game.UntilSays(Loc.Get("no_puzzle_msg"));
        await game.Press("Dialog/Ok");
        await game.UntilScene(SceneNames.Home);
    });

    [Fact]
    public void ARestartAfterAWrongAttemptGivesTheSamePuzzleAndAnotherIdAnother() => Playing.Run(async game =>
    {
        UserSettings.I.completedPuzzles.Add("another");
        var level = Zigzag(notes: 90, Difficulty.Extreme);
        await level.Play();
        var layout = Layout();
        // The hardest level has six sections, and finer steps than the easy one: a move of 0.05
        // where that has 0.1.
        Assert.Equal((6, 0.05f, 25), (Puzzle.barSections.Count, Puzzle.moveSnap, Puzzle.rotateSteps));

        await Begin(game);
        // A wrong attempt comes before the restart, to show that it does not disturb the layout
        // that is made next.
        await game.Press("Test");
        await SamplePuzzle.UntilWaiting(game);
        await game.Press("Pause");
        await game.Press("Retry");
        await game.Reach("Start");
        Assert.Equal(layout, Layout());

        // Only the id changes, so a different layout shows that the id takes part in making it.
        level.Group.levels[0].id = "other";
        await level.Play();
        Assert.NotEqual(layout, Layout());

        // Tuples compare by value, so two layouts are equal only if each section agrees in beat,
        // kind of move, position, angle and end of path.
        static object[] Layout() => [.. Puzzle.barSections.Select(section => (object)
            (section.curr.id, section.gizmoType, section.bar.Object.Position, section.bar.DialAngle, section.physicsStates[^1].position))];
    });

    /// <summary>
    /// A move step is 0.1 and a turn step 24 degrees here, so the limits are 0.05 and 12. The first
    /// row is just inside both; each of the others goes over one of them.
    /// </summary>
    [Theory]
    [InlineData(0.049f, 11.9f, true)]
    [InlineData(0.051f, 0f, false)]
    [InlineData(0f, -12.1f, false)]
    public void ABarWithinHalfAStepIsRightAndStaysWhereItWasLeft(float distance, float degrees, bool isRight) => Playing.Run(async game =>
    {
        await Zigzag().Play();
        await Begin(game);
        // The section is kept because Section gives the next one after a success.
        var (section, place) = (Section, Section.RightPlace + Vector3.Up * distance);
        (section.bar.Object.Position, section.bar.DialAngle) = (place, section.ghostBar.DialAngle + degrees);

        await game.Press("Test");
        await SamplePuzzle.UntilWaiting(game);
        // The bar must also lie where the player left it: a right answer is accepted without being
        // moved to the exact place.
        Assert.Equal((isRight, place), (Section != section, section.bar.Object.Position));
    });

    [Fact]
    public void ATrappedBallIsReplayedWithoutADialogAndTheBarStaysInPlay() => Playing.Run(async game =>
    {
        await Zigzag().Play();
        await Begin(game);
        // With so high a limit the ball counts as stuck at once. The drawn line then holds a
        // single point, the section's start.
        WorldEditorRefs.I.worldEditorController.minSpeedForStuck = 100f;
        await game.Press("Test");
        await SamplePuzzle.UntilWaiting(game);

        Assert.False(game.IsShown("Dialog"));
        Assert.Equal(Section.physicsStates[0].position, Assert.Single(Section.lineRenderer.Points.Distinct()));
        Assert.True(Section.bar.Object.GetInChildren<BarRenderer>()!.Enabled);
        await SamplePuzzle.PutRight(game);
        await game.Press("Test");
        // The index is one ahead of the position in barSections, so 2 means that the second
        // section is up.
        await game.Until(() => Puzzle.currentSectionIndex == 2);
    });

    [Fact]
    public void SectionsThatOverlapAreSolvedInTurn() => Playing.Run(async game =>
    {
        // The roomiest beats of the first two slices are neighbours, so the first section ends after the second starts.
        await new SampleLevel([[0.2f, 0.7f, 1.2f, 8f, 11f, 14f, 24.7f]]) { IsPuzzle = true }.Play();
        // Makes sure that the chosen beats really do overlap; otherwise the rest would pass
        // without testing anything.
        Assert.True(Puzzle.barSections[0].editorEndTime > Puzzle.barSections[1].editorStartTime);

        await Begin(game);
        await game.Press("Test");
        await SamplePuzzle.UntilWaiting(game);
        // The bar was not touched, so the attempt failed and the first section is still up.
        Assert.Equal(1, Puzzle.currentSectionIndex);

        await SamplePuzzle.PutRight(game);
        await game.Press("Test");
        await SamplePuzzle.UntilWaiting(game);
        // The second section starts before the first one ends, so the clock has to go back to its
        // start tick.
        Assert.Equal((2, Puzzle.barSections[1].StartTick), (Puzzle.currentSectionIndex, game.Clock.CurrentTick));
    });

    [Fact]
    public void AHintIsPaidForOnceASectionAndNothingIsTakenDuringATest() => Playing.Run(async game =>
    {
        UserSettings.I.totalBallsEarned = 1;
        await Zigzag().Play();
        await Begin(game);
        var runs = 0;
        // Counts the starts of play, so that a second simulation on top of the running one would
        // show up.
        game.Clock.onBeforePlay += () => runs++;

        await game.Press("Test");
        await game.Until(GameState.PausedPuzzleSection);
        // These calls bypass the buttons and come while the attempt is being handled. They must
        // take no balls, show no ghost bar and start no other run.
        Puzzle.ShowHint();
        await Puzzle.ResimulateCurrentSection();
        await SamplePuzzle.UntilWaiting(game);
        Assert.Equal((1, 1, false), (runs, UserSettings.I.totalBallsEarned, Section.ghostBar.Object.Active));

        await game.Press("Hint");
        Puzzle.ShowHint();
        // A hint costs 3 balls and the balance may go below zero: 1 - 3 = -2. Asking again in the
        // same section is free, and the next section brings it to -5.
        Assert.Equal((-2, "-2", true), (UserSettings.Load().totalBallsEarned, game.TextOf("Balance"), Section.ghostBar.Object.Active));

        await SamplePuzzle.PutRight(game);
        await game.Press("Test");
        await SamplePuzzle.UntilWaiting(game);
        await game.Press("Hint");
        Assert.Equal(-5, UserSettings.I.totalBallsEarned);
    });

    [Fact]
    public void APauseHoldsWhereverItComesAndAHandStillToAppearCanBeDismissed() => Playing.Run(async game =>
    {
        await Zigzag().Play();
        await game.Press("Start");
        // Losing the focus pauses the game, and getting it back must not resume it.
        App.HasFocus = false;
        App.HasFocus = true;
        await HoldsUntilResumed(GameState.Playing);

        await game.Until(GameState.PausedPuzzleSection);
        // One click on the switch puts this bar right, and Enter starts the attempt. The 0.6
        // seconds then give a hand that was still due the time to appear.
        Section.bar.HandleSwitchClicked();
        await game.PressKey(Key.Enter);
        await game.Pause(0.6f);
        Assert.False(game.IsShown("Hand"));
        await game.PressKey(Key.Escape);
        await HoldsUntilResumed(GameState.Playing);

        // The moment after a success, at whose end play goes on by itself.
        await game.Until(GameState.PausedPuzzleSection);
        await game.PressKey(Key.Escape);
        await HoldsUntilResumed(GameState.Playing);

        await SamplePuzzle.UntilWaiting(game);
        await game.PressKey(Key.Escape);
        // Resuming goes back to the state that was interrupted, here the wait for the player and
        // not play.
        await HoldsUntilResumed(GameState.PausedPuzzleSection);
        Assert.Equal(2, Puzzle.currentSectionIndex);

        // To be called right after something has paused the game. Two seconds must change neither
        // the state nor the clock, and after Resume the expected state has to come within 0.1
        // seconds.
        async Task HoldsUntilResumed(GameState then)
        {
            var time = game.Clock.currentTime;
            await game.Pause(2f);
            Assert.Equal((GameState.PausedPuzzle, time), (game.State, game.Clock.currentTime));
            await game.Press("Resume");
            await game.Until(then, seconds: 0.1f);
        }
    });

    [Fact]
    public void ATrayItemSlidesBackUnlessItIsDroppedOnTheGrid() => Playing.Run(async game =>
    {
        await Zigzag().Play();
        WorldPuzzleRefs.I.dropHandlerGridController.Object.Active = true;
        var item = await game.Reach("TrayBar");
        // Let go away from the grid, the item is still displaced at first and has slid back to
        // zero 0.55 seconds later.
        await game.Drag("TrayBar", new Vector2(200f, 0f));
        Assert.NotEqual(Vector2.Zero, item.Offset);
        await game.Pause(0.55f);
        Assert.Equal(Vector2.Zero, item.Offset);

        var cell = game.Find<Widget>("Cell").ScreenRect;
        await game.DragAt(item.ScreenRect.Center, cell.Center);
        await game.Pause(0.55f);
        // After the same wait the dropped item is still in the cell, so it has not slid back.
        Assert.True(cell.Contains(item.ScreenRect.Center));
    });

    private static SampleLevel Zigzag(int notes = 50, Difficulty difficulty = Difficulty.Easy)
    {
        var level = new SampleLevel(notes) { IsBuiltIn = true, IsPuzzle = true };
        // Set before the level is played, since the number of sections and the size of the steps
        // depend on it.
        level.Group.levels[0].difficulty = difficulty;
        return level;
    }

    /// <summary>
    /// Returns when the first section waits for the player, the point from which a bar can be moved
    /// and tested.
    /// </summary>
    private static async Task Begin(TestGame game)
    {
        await game.Press("Start");
        await SamplePuzzle.UntilWaiting(game);
    }
}
