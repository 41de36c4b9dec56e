using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Tilt.TiltLadders;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>The search for one bar's tilt: ladders of offsets round a seed, until one succeeds or none is left.</summary>
internal sealed partial class TiltSearch
{
    // In radians: half a degree, well inside the finest ladder's step.
    private const float SameTilt = 0.5f * Scalar.Deg2Rad;

    // Points of health: a tilt this near the best one's score is as good for the ball's own track.
    private const float AsHealthy = 1f;

    private readonly BallBake bake;
    private readonly LoopSpan loop;
    private readonly Vector2 approachVel;
    private readonly bool fillerComing;
    private readonly TiltJudge judge;
    private readonly List<TiltTrial> trials = [];
    private readonly Companions? companions;

    public TiltSearch(BallBake bake, LoopSpan loop, Vector2 approachVel, bool fillerComing)
    {
        (this.bake, this.loop, this.approachVel, this.fillerComing) = (bake, loop, approachVel, fillerComing);
        judge = new TiltJudge(bake, loop, approachVel, fillerComing);
        // Where a filler is to carry the ball, the flight without it says nothing of where the ball will be.
        companions = fillerComing ? null : Companions.Of(bake)?.KeepingSideAt(bake.StateAt(loop.BarTick), loop.BarTick);
    }

    private float GoodEnough => fillerComing ? HealthThresholds.AcceptHealth : HealthThresholds.GoodEnough;

    /// <summary>The first of the highest rank; where the flights ahead call for it, of those that succeed and prepare them, if any do.</summary>
    private TiltTrial Best => (AheadWanted ? trials.Where(PreparedSuccess).MaxBy(trial => trial.Rank) : null) ?? trials.MaxBy(trial => trial.Rank)!;

    private bool BestIsHealthy => Best.Score >= HealthThresholds.AcceptHealth;

    /// <summary>Leaves the best tilt on the bar and in the bake, whether it succeeded or not.</summary>
    /// <param name="narrow">Only looks close to the tilt that the bar has, if it has one.</param>
    /// <param name="policy">Asks the policy net first.</param>
    public TiltTrial Run(float seed, bool narrow, bool policy = true)
    {
        if (narrow && bake.ForcedTiltOf(loop.Index) is { } current)
            TryAround(current, FineLadder().Prepend(0f));
        else if (!KeepsCurrentTilt(drawn: !policy) && (!policy || !TryPolicy()))
            TryWidely(seed);

        if (!narrow)
        {
            TryLeastSpeed();
            TryAhead();
            TrySweep();
        }

        if (companions is not null && !narrow && Best.Succeeds(GoodEnough) && !Best.Accompanies)
            TryNearCompanions();

        var chosen = Steered();
        judge.BakeWith(chosen.Tilt);
        Count();
        Diagnose(seed, narrow);
        return chosen;
    }

    /// <summary>Every rung of the coarse ladder round the best tilt that is not tried yet, for a way that keeps with the other balls.</summary>
    private void TryNearCompanions()
    {
        var around = Best.Tilt;
        foreach (var offset in CoarseLadder())
        {
            var tilt = around + offset;
            if (!trials.Exists(trial => MathF.Abs(trial.Tilt - tilt) < SameTilt))
                Try(tilt);
        }
    }

    /// <summary>
    /// Of the tilts that succeed with every quality of the best one and score within a point of it, one clear of the other balls
    /// and their bars, and of those the one that leaves the ball nearest its lane beside them at the next bar; the best one when
    /// the ball is alone, when none succeeds, or when it keeps clear and near enough already. Taking tilts of any passing score
    /// left the second ball flawless on 6 songs in 100 fewer.
    /// </summary>
    private TiltTrial Steered()
    {
        var best = Best;
        if (companions is null || !best.Succeeds(GoodEnough) || best.Accompanies)
            return best;

        var chosen = best;
        foreach (var trial in trials)
        {
            if (trial.Succeeds(GoodEnough) && trial.Score >= best.Score - AsHealthy && (trial.Clean || !best.Clean) && (trial.Moving || !best.Moving)
                && (chosen.Clashes, chosen.Spread).CompareTo((trial.Clashes, trial.Spread)) > 0)
                chosen = trial;
        }

        return chosen;
    }

    private bool TryPolicy()
    {
        var dNext = bake.OffsetToNextBar(loop.Index);
        if (!PolicyNets.UseTiltNet || !PolicyNets.PredictTilt(loop.Gap, approachVel, dNext, out var policy))
            return false;

        var hit = TryAround(policy, PolicyLadder().Prepend(0f)) || BestIsHealthy;
        if (hit)
            Counters.PolicyHits++;
        else
            Counters.PolicyMisses++;

        if (Switches.PolicyDiag)
        {
            BarTiltGenerator.PolicyDiagnostics.Append($"B{loop.Index} anchor={bake.BarOf(loop.Index + 1) is not null} " +
                $"dNextPre=({dNext.X:F2},{dNext.Y:F2}) policy={policy * Scalar.Rad2Deg:F1} hit={hit}\n");
        }

        return hit;
    }

    private void TryWidely(float seed)
    {
        if (TryAround(seed, CoarseLadder()))
            return;

        // A seed far off, as the model may give for a track's first bar, leaves every rung turned away from the ball.
        if (!Best.Bounces && TryAround(FacingSeed(), CoarseLadder()))
            return;

        // A loop that only a filler can heal is not worth fine work on its bar.
        if (fillerComing && !BestIsHealthy)
            return;

        // The fine ladder follows the best tilt as it moves.
        foreach (var offset in FineLadder())
        {
            if (Try(Best.Tilt + offset))
                return;
        }
    }

    /// <summary>A flat bar for a falling ball; otherwise one that faces it head on.</summary>
    private float FacingSeed() => BarTiltGenerator.FacesBall(0f, approachVel) ? 0f : MathF.Atan2(-approachVel.X, -approachVel.Y);

    private bool TryAround(float tilt, IEnumerable<float> offsets) => offsets.Any(offset => Try(tilt + offset));

    /// <summary>As <see cref="TryAround"/>, passing over the tilts already tried.</summary>
    private bool TryAroundUntried(float tilt, IEnumerable<float> offsets) =>
        offsets.Any(offset => !trials.Exists(trial => MathF.Abs(trial.Tilt - (tilt + offset)) < SameTilt) && Try(tilt + offset));

    private bool Try(float tilt)
    {
        var trial = judge.TryTilt(tilt);
        if (companions is not null)
        {
            trial = trial with
            {
                Spread = companions.Spread(bake.StateAt(loop.NextTick), loop.NextTick),
                Clashes = companions.Clashes(bake, loop.BarTick, loop.NextTick, bake.HasBeat(loop.Index + 1))
                    || (bake.BarOf(loop.Index) is { } bar && companions.KeyInTheirWay(BarFootprint.Of(bar.Object.Position.XY, tilt))),
            };
        }

        if (AheadWanted)
            trial = trial with { Prepares = Prepares() };

        trials.Add(trial);
        return trial.Succeeds(GoodEnough) && trial.Prepares;
    }

    private void Count()
    {
        if (trials.Exists(trial => !trial.Moving))
            Counters.DeadBallDemotions++;
        if (trials.Exists(trial => !trial.Flat))
            Counters.FlatLaunchSteerSearches++;
        if (trials.TrueForAll(trial => trial.Clean))
            return;

        var (best, otherwise) = (Best, trials.MaxBy(trial => trial.RankIgnoringClean)!);
        Counters.CleanExitDirtySearches++;
        Counters.CleanLog.Append($"B{loop.Index} gap={loop.Gap}f score={best.Score:F0} winner={best.Degrees:F1}deg clean={best.Clean} " +
            $"noPriorWinner={otherwise.Degrees:F1}deg flipped={best.Tilt != otherwise.Tilt}\n");
    }

    private void Diagnose(float seed, bool narrow)
    {
        if (judge.ZigWanted && Switches.ZigDiag)
        {
            var exit = judge.ExitVelocity ?? new Vector2(float.NaN);
            BarTiltGenerator.ZigDiagnostics.Append($"B{loop.Index} gap={loop.Gap}f in=({approachVel.X:F2},{approachVel.Y:F2}) " +
                $"tilt={Best.Degrees:F1} score={Best.Score:F0} zigWin={Best.Zig} anyZig={trials.Exists(trial => trial.Zig)} " +
                $"out=({exit.X:F2},{exit.Y:F2})\n");
        }

        if (Switches.PolicyDiag && !narrow)
        {
            var dNext = bake.OffsetToNextBar(loop.Index);
            BarTiltGenerator.PolicyDiagnostics.Append($"B{loop.Index}   dNextPost=({dNext.X:F2},{dNext.Y:F2}) " +
                $"seed={seed * Scalar.Rad2Deg:F1} committed={Best.Degrees:F1} score={Best.Score:F0}\n");
        }
    }
}
