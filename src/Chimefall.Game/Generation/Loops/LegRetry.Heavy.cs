using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

internal static partial class LegRetry
{
    /// <summary>
    /// Not in the pre-roll, where it left chains of 1,500 ticks and more worse, nor in a rest whose legs are searched for as the
    /// ball leaves the one before, as at gravity 9: there it left a rest of 35 s unhealthy on two of six seeds and frictions that
    /// is healthy without it, and that song took 51 s of processor time where it takes 7 s without. At gravity 8, where a leg is
    /// searched for a tick later, it stays as it was measured when it came.
    /// </summary>
    private static bool SearchesAgainIn(LoopSpan loop) => HeavyAndDull && !loop.IsPreRoll && !(HeavyRest(loop) && ChainAirIn(loop) == 0);

    /// <summary>
    /// A leg that its tuning leaves weak is searched for again a little later and a little earlier, each judged by the rules of a
    /// loop, and the best of them stays. In a heavy and dull world one leg of a run-out's chain that let the ball go 1.8 m
    /// from the next leg's catch hands it on at 1.8 m/s, and no leg after it makes the loop healthy again.
    /// </summary>
    private static int SearchWhereTuningFails(BallBake bake, LoopSpan loop, LegSlot slot, int leg)
    {
        var subEnd = slot.Target ?? loop.NextTick;
        var score = bake.SubGapLoopScore(slot.SubStart, subEnd).Score;
        return score >= SubGapAccept ? leg : KeepBestOfSearches(bake, loop, slot, leg, score, placed =>
        {
            Tune(bake, loop, slot, placed);
            return bake.SubGapLoopScore(slot.SubStart, subEnd) is var again ? (again.Score, again.Description) : default;
        });
    }
}
