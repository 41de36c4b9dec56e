using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Play.Puzzle;
using Chimefall.Testing;

namespace Chimefall.Journeys;

public class PuzzleJourney
{
    /// <summary>Seconds. The stretches between sections pass in a few frames, however slowly the machine draws.</summary>
    private const float LongFrame = 1f;

    private static WorldPuzzleRuntimeController Puzzle => SamplePuzzle.Current;

    [Fact]
    public void EachKindOfHandleIsSolvedWithARealMouseAfterAWrongAttemptAndAHint()
    {
        using var server = new TestServer();
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        var ui = new UiDriver { Patience = 600f };
        HashSet<GizmoType> unseen = [.. Enum.GetValues<GizmoType>()];
        display.Run(
            async _ =>
            {
                ChimefallGame.RegisterScenes();
                await Loc.Initialize();

                // A first puzzle has only switches, and a hard one after it the other three.
                await Solve("twinkle", () => unseen.Contains(GizmoType.TapToRotate));
                UserSettings.I.completedPuzzles.Add("twinkle-level");
                await Solve("fur-elise", () => unseen.Count > 0);
            },
            new StageOptions { ServerAddress = server.Address });
        Assert.Empty(log.Errors);

        async Task Solve(string level, Func<bool> goesOn)
        {
            App.CaptureFrameLength = LongFrame;
            await SamplePuzzle.Open(ui, level);
            await Click("Start", () => Puzzle.startTime >= 0);
            foreach (var section in Puzzle.barSections.TakeWhile(_ => goesOn()))
            {
                await SamplePuzzle.UntilWaiting(ui);
                if (unseen.Remove(section.gizmoType))
                {
                    await Click("Test", () => !Puzzle.IsWaiting);
                    await SamplePuzzle.UntilWaiting(ui);
                    Assert.Same(section, Puzzle.CurrentSection);
                    await Click("Hint", () => section.ghostBar.Object.Active);
                }

                var (from, to) = SamplePuzzle.Solution();
                await (section.gizmoType == GizmoType.TapToRotate ? display.Click(from) : display.Drag(from, to));
                await ui.Until(() => Puzzle.IsPlacedRight(section));
                await Click("Test", () => section.Gizmo is null);
            }

            Assert.False(goesOn(), $"No section had {string.Join(" or ", unseen)}.");
        }

        // Time stands still while a click is on its way, so that what it starts is not over before it is looked for.
        async Task Click(string control, Func<bool> hasActed)
        {
            var button = await ui.Reach(control);
            App.CaptureFrameLength = 0f;
            await display.Click(button);
            App.CaptureFrameLength = LongFrame;
            await ui.Until(hasActed);
        }
    }
}
