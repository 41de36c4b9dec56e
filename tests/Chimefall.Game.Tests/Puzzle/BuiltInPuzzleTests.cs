/*
 * Solves the built-in puzzles from start to result. One test goes through the menus as a player
 * who has never done a puzzle, the other takes each level from the list and works through its
 * sections with the pointer. SamplePuzzle does the shared work: it opens a puzzle, waits until a
 * section is ready for the player and puts the bar right. Pressing Test then runs the attempt, and
 * a right one leads on to the next section.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Game.Menus.Songs;
using Chimefall.Game.Play.Puzzle;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Puzzle;

public class BuiltInPuzzleTests
{
    /// <summary>The built-in levels that the song list offers as puzzles.</summary>
    public static TheoryData<string> Levels =>
    [
        .. RecordJson.Read<UserLevelList>(Content.ReadBytes("served/builtin/levelList.json")).songModels
            .Where(song => ModeSelectionCanvasController.HasPuzzle(song.group)).Select(song => song.group.id),
    ];

    /// <summary>
    /// Asks again at each use instead of keeping a controller from an earlier scene.
    /// </summary>
    private static WorldPuzzleRuntimeController Puzzle => SamplePuzzle.Current;

    [Fact]
    public void AFirstPuzzleIsTaughtRecordedAndLeadsOnToItsLevel() => TestGame.Run(async game =>
    {
        // Set before the puzzle, so that the last check can show that the puzzle has left the
        // player's choice as it was.
        WorldRuntimeRefs.Autoplay = true;
        await game.Boot();
        await game.Press("Featured/Modes");
        await game.Press("ModeSelection/Puzzle");
        await game.Press("PuzzleIntro/Start");
        // A first puzzle asks for one kind of move in all its sections.
        Assert.Equal([GizmoType.TapToRotate], Puzzle.barSections.Select(section => section.gizmoType).Distinct());

        // The hand moves on from the bar to the test button, and never comes back.
        await SamplePuzzle.UntilWaiting(game);
        await game.UntilShown("Hand");
        await SamplePuzzle.PutRight(game);
        await game.Pause(1f);
        Assert.True(game.Find<Engine.Ui.Widget>("Test").ScreenRect.Contains(game.All("Hand").Single().ScreenRect.Center + new Vector2(0f, 20f)));
        await game.Press("Test");
        // The first section is already solved, so the loop does two more. The third success brings
        // up the result.
        for (var solved = 1; solved < 3; solved++)
        {
            await SamplePuzzle.UntilWaiting(game);
            Assert.False(game.IsShown("Hand"));
            await SamplePuzzle.PutRight(game);
            await game.Press("Test");
        }

        await game.UntilShown("PuzzleResult");
        var (saved, id) = (UserSettings.Load(), SceneController.GetLevelId()!);
        Assert.Equal([id], saved.completedPuzzles);
        Assert.Equal([GizmoType.TapToRotate], saved.completedPuzzleTutorials);
        // From 20 seconds on the number has two digits, so the text expected below needs no zero
        // filled in.
        Assert.InRange(saved.puzzleDurations[id], 20, 60);
        Assert.Equal($"0:{saved.puzzleDurations[id]}", game.TextOf("Time"));

        await game.Press("PlayLevel");
        await game.Reach("StartMenu/Start");
        Assert.True(WorldRuntimeRefs.Autoplay);
    });

    [Theory]
    [MemberData(nameof(Levels))]
    public void EverySectionIsInViewFailsAsItStandsAndIsSolvedWithThePointer(string level) => TestGame.Run(async game =>
    {
        // With a puzzle already completed, this one is not treated as the player's first, which
        // would limit its kinds of move.
        UserSettings.I.completedPuzzles.Add("another");
        await SamplePuzzle.Open(game, level);
        // Three sections, plus one for each step of difficulty above the lowest.
        Assert.Equal(3 + (int)SceneController.I.ActiveSceneDetails!.levelMeta.difficulty, Puzzle.barSections.Count);
        var ball = WorldRuntimeRefs.I.playerRuntimeControllers[0];
        // A copy, taken before any attempt. The comparison at the end shows that the attempts have
        // not altered the ball's baked states.
        var bake = ball.physicsStates.ToArray();

        App.CaptureFrameLength = 0.1f;
        await game.Press("Start");
        foreach (var section in Puzzle.barSections)
        {
            await SamplePuzzle.UntilWaiting(game);
            Assert.Equal((section, section.StartTick), (Puzzle.CurrentSection, game.Clock.CurrentTick));
            // The ball's whole path through the section and both ends of the bar must be on
            // screen, clear of the lowest 15 and the topmost 7 percent.
            foreach (var point in section.physicsStates.Select(state => state.position).Append(section.barStartPosition).Append(section.barEndPosition))
                Assert.True(Camera.Main!.WorldToViewport(point) is { X: > 0f and < 1f, Y: > 0.15f and < 0.93f }, $"{point} is out of view.");

            // The bar has not been touched, so this attempt must fail: the section stays the same,
            // and the drawn line ends elsewhere than the baked path.
            await game.Press("Test");
            await SamplePuzzle.UntilWaiting(game);
            Assert.Same(section, Puzzle.CurrentSection);
            Assert.NotEqual(section.physicsStates[^1].position, section.lineRenderer.Points[^1]);

            await SamplePuzzle.PutRight(game);
            await game.Press("Test");
        }

        await game.UntilShown("PuzzleResult");
        Assert.Equal(bake, ball.physicsStates);
    });
}
