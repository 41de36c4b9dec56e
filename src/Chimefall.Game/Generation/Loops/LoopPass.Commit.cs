using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class LoopPass
{
    private void KeepOrDrop()
    {
        var health = bake.LoopOf(bi);
        var touched = health is { fillerSignals.Count: > 0 };
        var gate = new KeepGate(barOnly, health, score, FillerPeak: health is null ? -1f : PeakOf(health))
        {
            LastGap = lastGap,
            UsedLastResort = Counters.LastResortPlaced > lastResortsBefore,
            DeadEnd = !lastGap && bake.StandsStillAtEnd(loop.BarTick, loop.NextTick),
            CutsBar = bake.FillerCutsABar(loop),
            Set = touched && JudgedAsSet && placedN >= 1 ? ChainLegs.ChainSetScore(bake, loop) : KeepGate.NotASet,
        };
        CLog(bi, $"{gate.Describe(loop, placedN)}");

        var keep = gate.Keep && !(FilledShortFlight && score < HealthThresholds.AcceptHealth);
        (committed, droppedForCut) = (keep, !keep && gate.CutsBar);
        // Leg by leg a chain can pass where the loop, as the level is judged, does not. In a heavy world the loop's own score stands,
        // so that the backtracks, redraws and rebuilds still see it: at gravity 9 two legs of 55 made a loop of 46, whose first rail
        // caught the ball 8 cm from its bar and whose last let go 5 ticks before the next.
        if (committed)
            Best = GeneratorWorld.Heavy && score < HealthThresholds.AcceptHealth ? score : MathF.Max(score, gate.Set.Score);
        else
            Drop(restoreTilt: health is null || touched);
    }

    private void Drop(bool restoreTilt)
    {
        var stretch = loop;
        if (restoreTilt && barOnly.Tilt is { } tilt && tilt != bake.ForcedTiltOf(bi))
        {
            bake.ForceTilt(bi, tilt);
            stretch = loop with { StartTick = bake.TickBeforeBar(bi) };
        }

        bake.ClearFillersAndRebake(stretch);
        (Best, placedN) = (bake.LoopScore(bi), 0);
    }

    /// <summary>A chain that is built again, by a backtrack, may not be worse than the one committed before.</summary>
    private void CommitChain()
    {
        if (!SubGapChain || !Switches.SubGapNeverGoBack)
            return;

        if (ChainCommits.TryGetValue(bi, out var earlier) && (placedN < earlier.legs.Count || Best < earlier.score - 1f))
            KeepBetterChain(earlier);
        if (committed && placedN > 0)
            ChainCommits[bi] = ChainSetSnapshot.CaptureChainSet(bake, loop, Best);
    }

    private void KeepBetterChain(ChainSetSnapshot earlier)
    {
        var current = ChainSetSnapshot.CaptureChainSet(bake, loop, Best);
        var restored = earlier.RestoreChainSet(bake, loop);
        if (Best > restored + 0.5f)
        {
            Best = current.RestoreChainSet(bake, loop);
            CLog(bi, $"chain restore test: old {restored:F0} < new {Best:F0} — kept new");
            return;
        }

        CLog(bi, $"chain restore: re-run {Best:F0}/{placedN} legs vs committed {restored:F0}/{earlier.legs.Count} — RESTORED");
        (Best, placedN, committed) = (restored, earlier.legs.Count, earlier.legs.Count > 0);
        Counters.SubGapRestores++;
    }
}
