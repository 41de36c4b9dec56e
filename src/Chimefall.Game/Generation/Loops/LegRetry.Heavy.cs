using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

internal static partial class LegRetry
{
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
