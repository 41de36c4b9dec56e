/*
 * Plays two puzzles against a back end of their own and saves pictures on the way. First walks one
 * puzzle through a wrong test, a pause and a right test to its result, while Handles pictures one
 * section for each kind of gizmo. Both move by the same beat: NextSection waits until the puzzle
 * wants an answer, and Solve puts the section right and tests it.
 */
using Chimefall.Engine.Input;
using Chimefall.Game;

namespace Chimefall.Tools.Tour;

/// <summary>A first puzzle from its introduction to its end, and each kind of handle in a hard one.</summary>
internal static class PuzzleStops
{
    public static readonly TourStop[] All = [TourStop.WithBackEnd("puzzle-first", First), TourStop.WithBackEnd("puzzle-handles", Handles)];

    private static async Task First(Tourist tour)
    {
        await Open(tour, "twinkle");
        await tour.Shoot("puzzle-intro");
        await tour.Press("Start");
        await NextSection(tour);
        await tour.Shoot("puzzle-switch");
        await tour.Press("Test");
        await NextSection(tour);
        await tour.Shoot("puzzle-missed");
        await tour.PressKey(Key.Escape);
        await tour.Shoot("puzzle-paused");
        await tour.Press("Resume");
        await SamplePuzzle.PutRight(tour);
        await tour.Shoot("puzzle-ready", settleSeconds: 1f);
        await tour.Press("Test");
        // The picture belongs to the moment when the section has lost its gizmo, so the stop polls
        // for that and then shoots without settling.
        await tour.Until(() => SamplePuzzle.Current.CurrentSection.Gizmo is null);
        await tour.Shoot("puzzle-right", settleSeconds: 0f);
        // The index reaches the count once the last section is behind, and only then can the
        // result appear.
        while (SamplePuzzle.Current.currentSectionIndex < SamplePuzzle.Current.barSections.Count)
        {
            await NextSection(tour);
            await Solve(tour);
        }

        await tour.UntilShown("PuzzleResult");
        await tour.Shoot("puzzle-solved");
    }

    private static async Task Handles(Tourist tour)
    {
        UserSettings.I.completedPuzzles.Add("twinkle-level");
        await Open(tour, "fur-elise");
        await tour.Press("Start");
        var kinds = SamplePuzzle.Current.barSections.Select(section => section.gizmoType).ToHashSet();
        // Remove is true only the first time a kind turns up, so sections of kinds A, A, B give
        // pictures at the first and third, and the second is merely solved. The set was filled
        // from these same sections, so it runs empty by the last of them at the latest.
        while (kinds.Count > 0)
        {
            await NextSection(tour);
            if (SamplePuzzle.Current.CurrentSection.gizmoType is var kind && kinds.Remove(kind))
            {
                await tour.Shoot($"puzzle-{kind}".ToLowerInvariant());
                await tour.Press("Hint");
                await tour.Shoot($"puzzle-{kind}-hint".ToLowerInvariant());
            }

            await Solve(tour);
        }
    }

    private static async Task Open(Tourist tour, string levelId)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        UserSettings.I.totalBallsEarned = 12;
        await SamplePuzzle.Open(tour, levelId);
    }

    /// <summary>The stretches between sections pass in long frames.</summary>
    private static async Task NextSection(Tourist tour)
    {
        // The shorter length must be back before the caller goes on, since pictures and presses
        // follow in frames of 0.1.
        App.CaptureFrameLength = 0.5f;
        await SamplePuzzle.UntilWaiting(tour);
        App.CaptureFrameLength = 0.1f;
    }

    private static async Task Solve(Tourist tour)
    {
        await SamplePuzzle.PutRight(tour);
        await tour.Press("Test");
    }
}
