using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Tries to heal a loop that the ball enters badly, by re-tilting the bar of an earlier one.</summary>
internal sealed class Backtrack
{
    /// <summary>Each loop that the ball survives further on outweighs any difference in health.</summary>
    private const float SurvivalBonus = 1000f;

    private const float Unusable = float.NegativeInfinity;

    private readonly BallBake bake;
    private readonly int upstream, target, minGap;
    private readonly float upBase, upFloor;

    private Backtrack(BallBake bake, int upstream, int target, int minGap)
    {
        (this.bake, this.upstream, this.target, this.minGap) = (bake, upstream, target, minGap);
        upBase = bake.LoopScore(upstream);
        upFloor = MathF.Min(HealthThresholds.AcceptHealth, upBase - 1f);
    }

    /// <summary>Gives the target's score afterwards, which is never worse than before.</summary>
    public static float LookAheadBacktrack(BallBake bake, int upstream, int target, int minGap)
    {
        bake.RewindTo(bake.SpanOf(upstream).StartTick);
        return bake.CurrentBeat == upstream ? new Backtrack(bake, upstream, target, minGap).Run() : bake.LoopScore(target);
    }

    private float Run()
    {
        var standing = bake.LoopScore(target);
        // Judging them takes an evaluation of each, so only where it is asked for.
        var between = GeneratorWorld.Heavy ? UnhealthyBetween() : 0;
        var before = new StretchSnapshot(bake, upstream, target);
        var (upTilt, best) = Sweep();
        CLog(target, $"backtrack up=B{upstream}: candBest={(best == Unusable ? -1f : best):F0} upBase={upBase:F0} upFloor={upFloor:F0}");

        if (Switches.SkipFutileBacktrackCommit && best < BacktrackBelow)
        {
            Counters.FutileCommitSkips++;
            before.RestoreTilts();
            var restored = bake.LoopScore(target);
            CLog(target, $"backtrack up=B{upstream}: futile sweep — commit SKIPPED, tilts restored, standing {restored:F0}");
            return restored;
        }

        var result = Commit(upTilt) ?? bake.LoopScore(target);
        if (!Switches.BacktrackNeverGoBack || result >= standing + 1f && !SpoilsBetween(between))
            return result;

        Counters.BacktrackRollbacks++;
        before.RestoreAll();
        var rolledBack = bake.LoopScore(target);
        CLog(target, $"backtrack up=B{upstream}: commit {result:F0} < standing {standing:F0}+1 — ROLLED BACK, standing {rolledBack:F0}");
        return rolledBack;
    }

    /// <summary>
    /// In a heavy world a backtrack that heals its target may not leave more of the loops between unhealthy: at gravity 7 and 9
    /// the loops it made again on the way let a long flight's ball slam into its rail, go too fast, or leave it too far from its bar.
    /// </summary>
    private bool SpoilsBetween(int before) => GeneratorWorld.Heavy && UnhealthyBetween() > before;

    /// <summary>How many loops after the upstream one and before the target are unhealthy as they now stand.</summary>
    private int UnhealthyBetween() => bake.UnhealthyIn(upstream + 1, target - 1);

    private (float Tilt, float Score) Sweep()
    {
        var seed = BarTiltGenerator.SeedTilt(bake, upstream);
        var best = (Tilt: bake.ForcedTiltOf(upstream) ?? seed, Score: Unusable);
        foreach (var offset in TiltLadders.LookAheadOffsets())
        {
            var score = Preview(seed + offset);
            if (score > best.Score)
                best = (seed + offset, score);
            if (score >= HealthThresholds.AcceptHealth + SurvivalBonus * BacktrackLookAhead)
                break;
        }

        return best;
    }

    /// <summary>What the target would score with its bar tilted anew but no work on fillers.</summary>
    private float Preview(float upTilt)
    {
        if (!RetiltUpstream(upTilt) || !bake.AdvanceToBeat(target))
            return Unusable;

        var gap = bake.SpanOf(target).Gap;
        var fillerComing = Switches.BacktrackFillerAwarePreview && FillerCountForGap(gap) >= 1 && gap >= minGap;
        BarTiltGenerator.GenerateBestTiltAtCurrent(bake, fillerComing: fillerComing);
        var score = bake.LoopScore(target);
        return score >= HealthThresholds.AcceptHealth ? score + SurvivalBonus * ProbeDownstreamSurvival() : score;
    }

    /// <summary>Builds every loop up to the target again. Null when the ball does not get there.</summary>
    private float? Commit(float upTilt)
    {
        if (!RetiltUpstream(upTilt))
            return null;

        float? score = null;
        for (var loop = upstream + 1; loop <= target; loop++)
        {
            if (!bake.AdvanceToBeat(loop))
                return null;
            score = new LoopPass(bake, loop, minGap).ProcessAndFixLoop();
        }

        return score;
    }

    /// <summary>False when the tilt spoils the upstream loop itself, or lays its bar across an earlier one or into a filler.</summary>
    private bool RetiltUpstream(float tilt)
    {
        if (bake.CrossesEarlierBar(upstream, tilt) || bake.BarCutsAFiller(upstream, tilt))
            return false;

        bake.ForceTilt(upstream, tilt);
        bake.Rebake(bake.TickBeforeBar(upstream), bake.EndTickOf(upstream) + 2);
        return bake.LoopScore(upstream) >= upFloor;
    }

    /// <summary>How many loops from the target on the ball gets through on tilts alone. One with room for a filler is always safe.</summary>
    private int ProbeDownstreamSurvival()
    {
        for (var survived = 0; survived < BacktrackLookAhead; survived++)
        {
            var loop = target + survived;
            if (bake.IsLastBeat(loop) || bake.SpanOf(loop).Gap >= FillerGapMin)
                break;
            if (!bake.AdvanceToBeat(loop + 1) || bake.FrozenAcross(loop))
                return survived;
            BarTiltGenerator.GenerateBestTiltAtCurrent(bake);
        }

        return BacktrackLookAhead;
    }
}
