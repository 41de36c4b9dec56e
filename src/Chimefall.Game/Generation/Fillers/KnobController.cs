using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>Tunes a placed filler: turns the knob that its loop's worst drain points to, bakes again, and keeps the move if it helped.</summary>
internal sealed partial class KnobController
{
    private readonly BallBake bake;
    private readonly SplineTransformAnchor filler;
    private readonly LoopSpan loop;
    private readonly (int Start, int End)? subGap;
    private readonly bool lastGap;

    private SplinePoint[] points;

    // Moves that only bring a dead loop nearer to life are taken on trust, a few times.
    private int plateauSteps;
    private float bestScore, bestResidual;

    private KnobController(BallBake bake, SplineTransformAnchor filler, LoopSpan loop, (int Start, int End)? subGap)
    {
        (this.bake, this.filler, this.loop, this.subGap) = (bake, filler, loop, subGap);
        lastGap = bake.IsLastBeat(loop.Index);
        points = filler.LocalPoints();
    }

    /// <summary>Leaves the filler in its best shape with the loop baked again, and gives the score.</summary>
    /// <param name="subGap">The stretch to judge instead of the whole loop.</param>
    public static float RunFillerController(BallBake bake, SplineTransformAnchor filler, LoopSpan loop, (int Start, int End)? subGap = null)
    {
        Counters.PerfController++;
        var controller = new KnobController(bake, filler, loop, subGap?.Start < subGap?.End ? subGap : null);
        return controller.points.Length < 2 ? controller.Health()?.score ?? 0f : controller.RunBeside();
    }

    /// <summary>Whether the curve dips so far below its end that the ball would not climb out.</summary>
    public static bool TrapBasin(SplinePoint[] points)
    {
        var lowest = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            for (var sample = 1; sample < 16; sample++)
                lowest = MathF.Min(lowest, FillerPlacement.Between(points[i], points[i + 1], sample / 16f).Y);
        }

        return points.Length >= 2 && lowest < points[0].position.Y && points[^1].position.Y - lowest > MaxExitClimb;
    }

    private float Run()
    {
        var knobs = new KnobSet(points);

        // A rejected move stays in the bake until the next one, and so what went wrong with it guides that choice.
        var health = BakeAndJudge();
        (bestScore, bestResidual) = (health?.score ?? 0f, Residual(health));
        keptClashes = RunInClashes();
        for (var iteration = 0; iteration < MaxControlIters && bestScore < HealthThresholds.GoodEnough && !knobs.AllFrozen; iteration++)
        {
            Counters.PerfControllerIter++;
            if (health is null)
                break;

            var move = knobs.Choose(health, SignalIn(health), points, mayRideOut: lastGap && LastGapRideOut);
            health = Try(move, knobs.Apply(move, points), iteration, health);
        }

        filler.ApplyFillerPoints(points);
        return BakeAndJudge()?.score ?? 0f;
    }

    /// <summary>Gives the health of the bake that the try leaves.</summary>
    private LoopHealth? Try(KnobMove move, SplinePoint[]? candidate, int iteration, LoopHealth before)
    {
        if (candidate is null || TrapBasin(candidate))
        {
            CLog(loop.Index, $"  iter{iteration} drain={before.dominantDrain} {move} -> invalid revert");
            move.Knob.Failed();
            return before;
        }

        filler.ApplyFillerPoints(candidate);
        if (CutsFirstBars())
        {
            CLog(loop.Index, $"  iter{iteration} drain={before.dominantDrain} {move} -> cuts a bar, revert");
            move.Knob.Failed();
            filler.ApplyFillerPoints(points);
            return before;
        }

        var after = BakeAndJudge();
        if (IntoCompanions(out var clashes))
        {
            CLog(loop.Index, $"  iter{iteration} drain={before.dominantDrain} {move} -> into another ball's way, revert");
            move.Knob.Failed();
            filler.ApplyFillerPoints(points);
            return Health();
        }

        var (score, residual) = (after?.score ?? 0f, Residual(after));
        var improved = score > bestScore + 0.01f || move.Emergency && score >= bestScore && SignalIn(after) is not { stillOnAtBeat: true };
        var plateau = !improved && bestScore <= 0f && !lastGap && plateauSteps < MaxPlateauAccepts && residual < bestResidual - ResidualEpsilon;
        CLog(loop.Index, $"  iter{iteration} drain={before.dominantDrain} {move} -> {score:F0} " +
            $"{(plateau ? $"KEEP(R {residual:F2})" : improved ? "KEEP" : "revert")}");

        if (!improved && !plateau)
        {
            move.Knob.Failed();
            filler.ApplyFillerPoints(points);
            return Health();
        }

        if (CandidateGhosts.Wanted(loop.Index))
        {
            var label = $"ctrl iter{iteration} drain={before.dominantDrain} knob={move.Knob} " +
                $"hp={bestScore:F0}->{score:F0}{(plateau ? " plateau" : "")}";
            CandidateGhosts.RecordCandidateGhost(loop.Index, SavedFiller.Of(filler), label, CandidateGhosts.Tuned, trail: []);
        }

        move.Knob.Helped();
        (points, bestScore, bestResidual, keptClashes) = (candidate, score, residual, clashes);
        plateauSteps += plateau ? 1 : 0;
        return after;
    }

    /// <summary>A run-in laid again to keep clear of the first bars keeps clear of them through its tuning too.</summary>
    private bool CutsFirstBars() => loop.IsPreRoll && RunInClearOfFirstBars
        && FillerClearance.CutsAnyBar(filler, bake.PosedBarsNear(filler.Object.Position, 0, FillerClearance.ReachOf(filler)));

    private LoopHealth? BakeAndJudge()
    {
        bake.Rebake(loop);
        return Health();
    }

    private LoopHealth? Health() => subGap is var (start, end) ? bake.SubGapLoopHealthOf(start, end) : bake.LoopOf(loop.Index);

    private FillerSignal? SignalIn(LoopHealth? health) => health?.fillerSignals.Find(signal => signal.fillerTick == filler.tickIndex);

    /// <summary>How far the release and the landing are from the ideal, in world units: it still tells where the score is flat at 0.</summary>
    private float Residual(LoopHealth? health)
    {
        if (SignalIn(health) is not { } signal)
            return float.MaxValue;
        if (signal.stillOnAtBeat)
            return 100f;

        var landing = health!.landingSpeed;
        var offBand = landing < 0f ? 0f : MathF.Abs(landing - Scalar.Clamp(landing, HealthThresholds.LandBandMin, HealthThresholds.LandBandMax));
        return (signal.exitDist >= 0f ? MathF.Abs(signal.exitDist - EntryTarget) : 0f) + offBand * SpeedErrToMeters;
    }
}
