using System.Collections;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class LoopPass
{
    private bool WantsTuning => Switches.UseControlledFiller && score < HealthThresholds.GoodEnough;

    private IEnumerator Heal()
    {
        if (Switches.ReorientStaleMouths && !loop.IsPreRoll)
            placedTicks.ForEach(tick => LoopRepair.ReorientMouthIfSlam(bake, loop, tick));
        score = bake.LoopScore(bi);

        // The legs of a sub-gap chain were tuned as they were laid.
        if (WantsTuning && !SubGapChain)
            Tune(placedTicks);
        if (IsDead())
            yield return PlaceAgain();

        if (Switches.ReseatOnActivation && placedN >= 1 && LoopRepair.ReseatActivationPoses(bake, loop) > 0)
            SettleAfterReseat();
        if (Switches.DropParasiteKeeps && LoopRepair.DropParasiteFillers(bake, loop) > 0)
            Recount();
        if (JudgedAsSet && !lastGap && LegsStillRidden() is [_, ..] ridden)
            HealRideThrough(ridden);
    }

    /// <summary>Of a chain only the last leg is tuned: moving an earlier one would make the ball miss the rest.</summary>
    private void Tune(List<int> fillerTicks)
    {
        foreach (var tick in humanChain ? fillerTicks.TakeLast(1) : fillerTicks)
        {
            if (bake.FillerAt(tick) is { } filler)
                score = KnobController.RunFillerController(bake, filler, loop);
        }
    }

    private bool IsDead() => !loop.IsPreRoll && Switches.UseReplaceOnPlateau && score <= 0f
        && (Switches.SubGapDeadFallback || !SubGapChain)
        && !(JudgedAsSet && ChainLegs.ChainSetScore(bake, loop).Score >= SubGapAccept);

    /// <summary>Lays the fillers in other ways until the loop comes alive. A chain that never does gets the least bad of them.</summary>
    private IEnumerator PlaceAgain()
    {
        var repairsBoundary = Switches.ChainBoundaryRepair && humanChain;
        var ladder = ReplaceShifts.Select(shift => new Placement(shift, TailLeg: false));
        if (repairsBoundary && bake.LoopOf(bi)?.dominantDrain == DrainKind.FillerExitFar)
            ladder = ladder.Prepend(new Placement(0, TailLeg: true));

        var leastBad = (Options: Placement.Usual, Drain: float.MaxValue);
        foreach (var options in ladder)
        {
            yield return Attempt(options, options.ToString());
            if (IsAlive())
                yield break;
            if (WorstDrain() is var drain && drain < leastBad.Drain)
                leastBad = (options, drain);
        }

        if (repairsBoundary && WorstDrain() > leastBad.Drain)
            yield return Attempt(leastBad.Options, $"best({leastBad.Options})");
    }

    private IEnumerator Attempt(Placement options, string label)
    {
        bake.ClearFillersAndRebake(loop);
        yield return Place(options);
        if (WantsTuning)
            Tune(placedTicks);
        CLog(bi, $"re-place {label}: {placedN} fillers -> {score:F0}{(IsAlive() ? "" : " (still dead)")}");
    }

    /// <summary>Even at no points, a loop whose fillers all let the ball go in time leaves the next one a chance.</summary>
    private bool IsAlive() => score > 0f || bake.LoopOf(bi)?.fillerSignals is [_, ..] signals && !signals.Exists(signal => signal.stillOnAtBeat);

    private float WorstDrain() => bake.LoopOf(bi)?.dominantDrainPts ?? float.MaxValue;

    private void SettleAfterReseat()
    {
        var before = score = bake.LoopScore(bi);
        if (!Switches.PostReseatHeal || !WantsTuning || SubGapChain)
            return;

        Tune(bake.FillerTicksBetween(loop.BarTick, loop.NextTick + 1));
        if (score > before)
            Counters.PostReseatHeals++;
        CLog(bi, $"post-reseat ctrl: {before:F0} -> {score:F0}");
    }

    private List<int> LegsStillRidden() =>
        [.. bake.LoopOf(bi)?.fillerSignals.Where(signal => signal.stillOnAtBeat).Select(signal => signal.fillerTick) ?? []];

    /// <summary>Shortens the legs that still hold the ball at the beat, and drops those that will not let go.</summary>
    private void HealRideThrough(List<int> ridden)
    {
        // A filler of an earlier loop that the ball comes back onto is not this pass's to reshape: the pass bakes only its own loop
        // again, and the earlier loop's bake would go on riding the old shape, where the ball now turns on nothing.
        foreach (var leg in ridden.Where(loop.Contains).Select(bake.FillerAt).OfType<SplineTransformAnchor>())
        {
            var subGap = (ChainLegs.ChainSubGapStart(bake, loop, leg.tickIndex), loop.NextTick);
            var tuned = KnobController.RunFillerController(bake, leg, loop, subGap);
            CLog(bi, $"heal ride-through #{leg.tickIndex}: -> {tuned:F0}");
        }

        // A filler of an earlier loop is not this pass's to drop: that loop's bake would go on riding it.
        foreach (var tick in LegsStillRidden().Where(loop.Contains))
        {
            bake.DeleteFiller(tick);
            CLog(bi, $"heal failed — dropped leg #{tick} ALONE");
        }

        bake.Rebake(loop);
        Recount();
    }

    private void Recount() => (score, placedN) = (bake.LoopScore(bi), bake.FillerTicksIn(loop).Count);
}
