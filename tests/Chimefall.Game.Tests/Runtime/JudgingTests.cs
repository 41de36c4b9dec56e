/*
 * Checks how presses are matched to notes, graded and scored in a running SampleLevel. Input goes
 * straight to the touch region, or through the TestGame helpers for keys, buttons and notes. The
 * outcome is read from the score controller, the list from WatchHits and the game's state. Tests
 * that need a level already under way begin with StartWithOneHit, so their counts include that
 * first exact hit. Settings such as easyMode are set before the level is opened.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

public class JudgingTests
{
    private static GameplayScoreController Score => WorldRuntimeRefs.I.scoreController;

    private static TouchableRegionController Region => Stage.Find<TouchableRegionController>()!;

    /// <summary>
    /// The exact hit before the tap leaves 20 points and a combo of 2, which is what the first case
    /// still shows, its tap being too far off to count. A second exact hit adds 40 and makes 60; a
    /// good one adds 20 and makes 40. Early and late both put the combo back to 1.
    /// </summary>
    [Theory]
    [InlineData(0.41f, null, 20, 2)]
    [InlineData(0.395f, SuccessType.Early, 21, 1)]
    [InlineData(0.21f, SuccessType.Good, 40, 3)]
    [InlineData(0.01f, SuccessType.Exact, 60, 3)]
    [InlineData(-0.145f, SuccessType.Exact, 60, 3)]
    [InlineData(-0.3f, SuccessType.Late, 40, 1)]
    public void ATapIsGradedAndScoredByItsDistanceFromTheNote(float early, SuccessType? grade, long score, int combo) => Playing.Run(async game =>
    {
        var clock = await StartWithOneHit(game, new SampleLevel());
        var hits = game.WatchHits();
        // A positive distance puts the tap before the note, a negative one after it. Setting the
        // clock directly avoids any error from waiting for a frame.
        clock.currentTime = clock.RealBeatTime(game.Notes[1]) - early;
        Region.OnPointerDown(Vector2.Zero);

        // Watching began after the first hit, so at most one grade is here, and SingleOrDefault
        // throws on more. The cast to a nullable type makes an ignored tap null and not the enum's
        // default value.
        Assert.Equal(grade, hits.Cast<SuccessType?>().SingleOrDefault());
        Assert.Equal((score, combo), (Score.Score, Score.Combo));
    });

    [Fact]
    public void ATapAfterTheLastNoteHasPassedFailsAndDoesNotClear() => Playing.Run(async game =>
    {
        var clock = await StartWithOneHit(game, new SampleLevel(notes: 2));
        // 0.41 s is just outside the distance at which a tap still counts, so the last note is
        // missed although the region was pressed.
        clock.currentTime = clock.RealBeatTime(game.Notes[1]) + 0.41f;
        Region.OnPointerDown(Vector2.Zero);

        await game.Pause(3f);
        Assert.Equal((GameState.Failed, false), (game.State, Score.Completed));
    });

    [Fact]
    public void NothingIsJudgedWhileTheClockStands() => Playing.Run(async game =>
    {
        await StartWithOneHit(game, new SampleLevel());
        await game.UntilMusicTime(game.Notes[1].startTime);
        // Losing focus pauses the game right at the second note. The tap and the 2 s that follow
        // must leave the count at 1.
        App.HasFocus = false;
        Region.OnPointerDown(Vector2.Zero);
        await game.Pause(2f);
        Assert.Equal((GameState.Paused, 1), (game.State, Score.ExactCount));

        await game.Press("Resume");
        await game.PressKey(Key.Space);
        // The note is still waiting after the pause and is hit exactly, so no song time passed
        // meanwhile.
        Assert.Equal(2, Score.ExactCount);
    });

    [Fact]
    public void TheNotesOfTheFirstMomentsAreWaitingBeforeTheStart() => Playing.Run(async game =>
    {
        // Heard on the start screen, before the first press, however soon after it they come.
        await new SampleLevel().Play();
        await game.Frame();
        Assert.Equal(GameState.TapInstruction, game.State);
        // The listener's offset is in ticks and is turned into seconds to find how far ahead notes
        // are queued. TakeWhile relies on the notes being in order of time.
        var ahead = game.Clock.SignedMusicTime + Ticks.ToTime(Region.Listener.offset);
        Assert.Equal(game.Notes.TakeWhile(note => note.startTime <= ahead), Region.nextBeatItems.Select(queued => queued.Item));
        // Without this, two empty lists would pass the comparison above.
        Assert.NotEmpty(Region.nextBeatItems);
    });

    [Fact]
    public void AMissedFirstNoteStopsTheLevelUntilItsOwnSideIsPressed() => Playing.Run(async game =>
    {
        var clock = await new SampleLevel(balls: 2).Play();
        var hits = game.WatchHits();
        await game.Press("Start");
        // Only the first note is tapped. The second, the first of the other ball, is left to pass,
        // and the level must stop shortly after it.
        await game.Tap(game.Notes[0]);
        await game.Until(GameState.TutorialStaccato);
        Assert.InRange(clock.SignedMusicTime - game.Notes[1].startTime, 0.15f, 0.19f);
        Assert.True(game.Says(Loc.Get("tap_left")));

        // J belongs to the right side and must not release the level; F is the left key that the
        // message asks for. The hit is only Good because the level stopped after the exact span
        // had run out.
        await game.PressKey(Key.J);
        Assert.Equal(GameState.TutorialStaccato, game.State);
        await game.PressKey(Key.F);
        Assert.Equal([SuccessType.Exact, SuccessType.Good], hits);
        Assert.False(game.IsShown("Instruction"));
    });

    /// <summary>The camera looks away while the first note passes, as when a level of two balls begins with neither in view.</summary>
    [Fact]
    public void TheInstructionWaitsForANoteWhoseBallIsInThePicture() => Playing.Run(async game =>
    {
        var clock = await new SampleLevel().Play();
        var hits = game.WatchHits();
        await game.Press("Start");
        var brain = Camera.Main!.Object.Require<CameraBrain>();
        // The brain is switched off first, as it would otherwise steer the camera back to the
        // ball.
        brain.Enabled = false;
        Camera.Main.Object.Position += new Vector3(0f, 50f, 0f);
        // Waits until the first note is past its exact span by 0.1 s, when an instruction would
        // have shown had the ball been in view.
        await game.UntilMusicTime(game.Notes[0].startTime + WorldRuntimeRefs.I.exactDuration + 0.1f);
        Assert.Equal((GameState.Playing, false), (game.State, game.IsShown("Instruction")));

        brain.Enabled = true;
        await game.Until(GameState.TutorialStaccato);
        Assert.InRange(clock.SignedMusicTime - game.Notes[1].startTime, 0f, 0.2f);
        await game.PressKey(Key.Space);
        // A single hit in the list shows that the first note passed without a grade, and that the
        // instruction came for the second.
        Assert.Equal([SuccessType.Good], hits);
        Assert.Equal(GameState.Playing, game.State);
    });

    [Fact]
    public void PracticeAsksOnlyForNotesOnBarLines() => Playing.Run(async game =>
    {
        UserSettings.I.easyMode = true;
        await new SampleLevel([[0.2f, 0.6f, 1.1f, 1.5f, 1.9f, 2.4f]]).Play();
        await game.Press("Start");
        // Taps the notes at 1.1 and 1.9 s. The other four go unanswered, and the level must still
        // be cleared with a count of 2.
        await game.Tap(game.Notes[2], game.Notes[4]);
        await game.Until(GameState.Cleared);
        Assert.Equal(2, Score.ExactCount);
    });

    [Fact]
    public void HeldNotesAndNotesBeforeTheLevelsStartAreNotAskedFor() => Playing.Run(async game =>
    {
        var level = new SampleLevel([[1.2f, 1.7f]]) { Data = { startOffset = 0.7f, endOffset = 1f } };
        level.Data.beatmap.beatTracks[0].beatItems.Add(
            new LegatoItem { startTime = 2.2f, endTime = 2.6f, items = [new() { startTime = 2.2f }, new() { startTime = 2.6f }] });
        await level.Bake();
        // Added after the bake, so the ball has no bounce for it. Index 0 keeps the track in order
        // of time, as 0.2 s lies before the start at 0.7 s.
        level.Data.beatmap.beatTracks[0].beatItems.Insert(0, new StaccatoItem { startTime = 0.2f });

        await level.Play();
        await game.Press("Start");
        // Index 0 is the note before the start and the last is the held one, so the range covers
        // the notes at 1.2 and 1.7 s. The total must be 2 as well: the others are not even
        // counted.
        await game.Tap(game.Notes[1..3]);
        await game.Until(GameState.Cleared);
        Assert.Equal((2, 2), (Score.ExactCount, Score.TotalExactCount));
    });

    [Fact]
    public void OneBallsNotesGoToTheSideFromWhichItIsStruckAndUnbakedOnesToTheRight() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 4).Play();
        // Note by note the ball is struck from alternate sides, the left first. Without a tap
        // indicator, as for a note not yet baked, the answer is right.
        Assert.Equal([false, true, false, true], game.Notes.Select(note => TouchableRegionController.IsRight(note, note.TapIndicator)));
        Assert.True(TouchableRegionController.IsRight(game.Notes[0], null));
    });

    [Fact]
    public void TheSliderFollowsADragAndTakesHoldAtOnceOnTheWayBackFromItsEnd() => Playing.Run(async game =>
    {
        UserSettings.I.sensitivity = 2f;
        await new SampleLevel().Play();
        Region.OnPointerDown(Region.GetMousePosition(Vector2.Zero));

        // The drag to 0.9 goes past the end and is held at 0.5. Coming back by 0.1 gives 0.4 at
        // once, counted from the end and not from the overshoot. Each value depends on the drag
        // before it, so their order matters.
        Assert.Equal([0.2, 0.5, 0.4], new[] { 0.2f, 0.9f, 0.8f }.Select(x =>
        {
            Region.OnDrag(Region.GetMousePosition(new Vector2(x, 0f)));
            Region.SetPosX();
            return Math.Round(Region.currentLocalX, 3);
        }));
    });

    /// <summary>
    /// Leaves the level running with note 0 hit and note 1 next. A caller that wants only later
    /// grades must call WatchHits after this returns.
    /// </summary>
    private static async Task<WorldRuntimeController> StartWithOneHit(TestGame game, SampleLevel level)
    {
        var clock = await level.Play();
        await game.Press("Start");
        await game.Tap(game.Notes[0]);
        return clock;
    }
}
