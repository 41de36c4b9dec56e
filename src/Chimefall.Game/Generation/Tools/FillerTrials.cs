/*
 * Places fillers on the active ball's bake and reports the outcome only through the log. One path
 * lays a fixed default shape at the current tick, and can then fly on to the next beat and judge
 * that loop. The other walks gap by gap from the cursor, lets a search choose a filler for each,
 * and keeps it only if the ball still reaches the next beat. Both move the bake's cursor as they
 * step, so ticks and loop indices are captured before flying.
 */
using System.Text;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Generation.Tools;

/// <summary>For developers to bind to a control: tries single fillers on the editor's active ball, and logs how they do.</summary>
public static class FillerTrials
{
    private const string Tag = "[FillerGen]";
    private const int MaxTestSteps = 600;
    /// <summary>
    /// Bounds each single flight within a gap, not the whole walk over the gaps.
    /// </summary>
    private const int MaxStepsPerGap = 2000;

    private static readonly ShapeReq DefaultShape = new(FillerType.Rails, ShapeKind.BrakeArc, 0.35f);

    /// <summary>Lays a small scoop right in front of the ball.</summary>
    public static SplineTransformAnchor? PlaceRailAtCurrent(out string info)
    {
        info = "";
        if (BallBake.Active(Tag) is not { } bake)
            return null;

        var state = bake.StateAt(bake.CurrentTick);
        // A null state fails this pattern as well, so the log line below tells the two cases
        // apart. A ball slower than 0.001 in the plane gives no usable direction to lay the shape
        // along.
        if (state is { velocity.XY.Magnitude: >= 0.001f })
            return FillerPlacement.PlaceRailAt(bake, bake.CurrentTick + 1, state.position, state.velocity.XY, DefaultShape, out info);

        Log.Info(state is null ? $"{Tag} no ball state at current tick" : $"{Tag} ball ~stationary");
        return null;
    }

    public static void PlaceTestRail()
    {
        if (PlaceRailAtCurrent(out var info) is { } filler)
            Log.Info($"{Tag} placed {info} at tick {filler.tickIndex}");
    }

    /// <summary>Lays the scoop, flies on to the next beat and judges the loop.</summary>
    public static void TestLoopWithFiller()
    {
        if (BallBake.Active(Tag) is not { } bake)
            return;

        // Both are read before the flight, which moves the cursor; the entry velocity, the contact
        // window and the flown ticks below are all measured from this start.
        var (loop, startTick) = (bake.CurrentBeat, bake.CurrentTick);
        if (loop < 0 || bake.IsLastBeat(loop))
        {
            Log.Info($"{Tag} step into a loop that has a following beat first.");
            return;
        }

        if (PlaceRailAtCurrent(out var info) is not { } filler)
            return;

        var velocity = bake.StateAt(startTick)!.velocity;
        // The flight ends as soon as the current beat passes the loop, or after the step limit if
        // it never does.
        var flown = bake.StepWhile(() => bake.CurrentBeat <= loop, MaxTestSteps);
        if (flown.Error is { } error)
            Log.Warning($"{Tag} sim stopped: {error.Message}");

        var contacts = bake.ContactsWith(filler.tickIndex).Count(contact => contact.onTick >= startTick && contact.onTick <= bake.CurrentTick);
        // A failed flight is named first, because the loop may then have no health entry and would
        // otherwise read as merely not evaluated.
        var verdict = flown.Failed ? "UNHEALTHY: ball stuck" : bake.LoopOf(loop) switch
        {
            null => "loop not evaluated (next beat not reached)",
            { healthy: true } => "HEALTHY",
            var health => "UNHEALTHY: " + health.failReason,
        };
        Log.Info($"{Tag} loop {loop}: placed {info}; ball entered vel=({velocity.X:F2},{velocity.Y:F2}); filler contacts={contacts}; " +
            $"simulated {flown.Steps} frames ({bake.CurrentTick - startTick}f); => {verdict}");
    }

    /// <summary>One filler in each gap from the cursor on, with no tilting, tuning or judging of loops.</summary>
    public static void AutoGenerateFillers(int maxLoops, int minGap)
    {
        if (BallBake.Active(Tag) is not { } bake)
            return;

        using var quiet = new StuckDialogSuppression();
        var lines = new StringBuilder();
        var outcomes = new List<string>();
        // Each pass records one outcome, so the outcome count doubles as the loop count. The walk
        // also needs a following beat, since a gap is bounded by two.
        while (outcomes.Count < maxLoops && bake.HasBeat(bake.CurrentBeat + 1) && !bake.AtEnd)
        {
            var loop = bake.SpanOf(bake.CurrentBeat);
            // The ball must have left the bar before the gap is filled, so it is flown to the
            // loop's start tick first.
            if (bake.StepWhile(() => bake.CurrentTick < loop.StartTick, MaxStepsPerGap).Failed)
            {
                lines.Append($"  ! stall reaching B{loop.Index} post-bounce — stopping\n");
                break;
            }

            // The gap is filled only while the cursor is still in this loop; if the flight to the
            // start tick has already passed the next beat, the gap is recorded as empty.
            outcomes.Add(loop.Gap < minGap ? "skip(small)" : bake.CurrentBeat == loop.Index ? FillGap(bake, loop) : "empty");
            lines.Append($"B{loop.Index} gap={loop.Gap}f -> {outcomes[^1]}\n");
            // After a kept filler the ball is already across and this stops at once. After a
            // skipped or emptied gap it flies the stretch, and a failure here ends the walk, as
            // later gaps could not be reached.
            if (!Cross(bake, loop))
            {
                lines.Append($"  ! unrecoverable stall after B{loop.Index} (ball cannot cross even empty) — stopping\n");
                break;
            }
        }

        // Matching by prefix counts "RAIL(reroll 2)" together with plain "RAIL".
        int Count(string outcome) => outcomes.Count(text => text.StartsWith(outcome));
        Log.Info($"{Tag} AUTO-GEN: {Count("RAIL")} rails placed, {Count("empty")} gaps left empty, {Count("skip")} too small, " +
            $"{outcomes.Count} loops.\n{lines}");
    }

    /// <summary>
    /// Tries up to MaxRerolls + 1 fillers, and gives up early once the search finds none. On
    /// success the ball is left past the next beat; otherwise the last failed filler is gone and
    /// the bake is cut back to the loop's start tick.
    /// </summary>
    private static string FillGap(BallBake bake, LoopSpan loop)
    {
        for (var reroll = 0; reroll <= MaxRerolls && new FillerSearch(bake, SearchRequest.ToNextBeat).GenerateBestRail(); reroll++)
        {
            bake.Rebake(loop);
            if (Cross(bake, loop))
                return reroll == 0 ? "RAIL" : $"RAIL(reroll {reroll})";

            // Both steps undo the failed attempt: the filler goes, and so does the flight baked
            // with it, so the next search starts from the same state.
            bake.ClearFillersInRange(loop.BarTick, loop.NextTick);
            bake.CutAt(loop.StartTick);
        }

        return "empty";
    }

    private static bool Cross(BallBake bake, LoopSpan loop) => !bake.StepWhile(() => bake.CurrentBeat <= loop.Index, MaxStepsPerGap).Failed;
}
