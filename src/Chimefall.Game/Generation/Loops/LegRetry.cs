using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Improves one weak leg of a chain.</summary>
internal static partial class LegRetry
{
    /// <summary>Ticks by which a leg is searched later, then earlier.</summary>
    private static readonly int[] Shifts = [4, -4];

    /// <summary>Gives the tick of the leg that stays; −1 when none does.</summary>
    public static int SubGapRetryLeg(BallBake bake, LoopSpan loop, LegSlot slot, int leg)
    {
        if (!Switches.SubGapLoopRules)
            return Replace(bake, loop, slot, leg);

        Tune(bake, loop, slot, leg);
        return SearchesAgainIn(loop) ? SearchWhereTuningFails(bake, loop, slot, leg) : leg;
    }

    private static void Tune(BallBake bake, LoopSpan loop, LegSlot slot, int leg)
    {
        var subEnd = slot.Target ?? loop.NextTick;
        var verdict = bake.SubGapLoopScore(slot.SubStart, subEnd);
        CLog(loop.Index, $"subgap[loop-rules]{Tag(slot)} #{leg}: {verdict.Score:F0} [{verdict.Description}]");
        if (!Switches.SubGapController || verdict.Score >= HealthThresholds.GoodEnough || bake.FillerAt(leg) is not { } filler)
            return;

        var baked = loop with { StartTick = slot.Cursor, NextTick = slot.BakeTo };
        var tuned = KnobController.RunFillerController(bake, filler, baked, (slot.SubStart, subEnd));
        CLog(loop.Index, $"subgap[ctrl] #{leg}: {verdict.Score:F0} -> {tuned:F0}");
    }

    private static int Replace(BallBake bake, LoopSpan loop, LegSlot slot, int leg)
    {
        var verdict = LegScore.SubGapLegScore(bake, loop, slot, leg);
        CLog(loop.Index, $"subgap{Tag(slot)} #{leg}: {verdict.Score:F0} [{verdict.Description}]");
        return verdict.Score >= SubGapAccept ? leg : KeepBestOfSearches(bake, loop, slot, leg, verdict.Score, placed =>
            LegScore.SubGapLegScore(bake, loop, slot, placed) is var again ? (again.Score, again.Description) : default);
    }

    /// <summary>
    /// Searches the leg again later, then earlier, each judged as given, until one is accepted; otherwise the best of them and of
    /// the leg as it was stays. Gives the tick of the leg that stays.
    /// </summary>
    /// <param name="score">The leg's as it is.</param>
    /// <param name="judge">The score of a leg newly placed at a tick, and why.</param>
    private static int KeepBestOfSearches(
        BallBake bake, LoopSpan loop, LegSlot slot, int leg, float score, Func<int, (float Score, string Description)> judge)
    {
        if (bake.FillerAt(leg) is not { } first)
            return leg;

        var best = (Leg: SavedFiller.Of(first), Score: score);
        foreach (var shift in Shifts)
        {
            leg = SearchAgain(bake, loop, slot, leg, shift);
            if (bake.FillerAt(leg) is null)
                break;

            var (now, why) = judge(leg);
            CLog(loop.Index, $"subgap retry {shift:+0;-0}f: #{leg} {now:F0} [{why}]");
            if (now >= SubGapAccept)
                return leg;
            if (now > best.Score && bake.FillerAt(leg) is { } kept)
                best = (SavedFiller.Of(kept), now);
        }

        if (leg != best.Leg.Tick)
        {
            bake.DeleteFiller(leg);
            PutBack(bake, slot, best.Leg);
            CLog(loop.Index, $"subgap restore best #{best.Leg.Tick} {best.Score:F0}");
        }

        return best.Leg.Tick;
    }

    private static int SearchAgain(BallBake bake, LoopSpan loop, LegSlot slot, int leg, int shift)
    {
        Counters.SubGapRetriesUsed++;
        bake.DeleteFiller(leg);
        bake.Rebake(slot.Cursor - 1, slot.BakeTo);

        var from = Math.Max(slot.SubStart + HealthThresholds.minAirborneFrames, slot.Cursor + shift);
        var search = new SlotSearch(bake, loop, synchronous: true);
        Routine.RunToEnd(search.Search(from, new SearchRequest(slot.Target)));
        bake.Rebake(Math.Min(from, slot.Cursor), slot.BakeTo);
        return search.Placed;
    }

    private static void PutBack(BallBake bake, LegSlot slot, SavedFiller leg)
    {
        bake.Rebake(slot.Cursor - 5, slot.BakeTo);
        if (bake.StateAt(leg.Tick) is not { } state)
            return;

        FillerPlacement.Place(bake, leg with { Position = state.position });
        bake.Rebake(slot.Cursor - 5, slot.BakeTo);
    }

    private static string Tag(LegSlot slot) => slot.Delivery ? " delivery" : "";
}
