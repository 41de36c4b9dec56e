using Chimefall.Game.Generation.Fillers;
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
        if (bake.SubGapLoopScore(slot.SubStart, subEnd).Score is var score && score >= SubGapAccept || bake.FillerAt(leg) is not { } first)
            return leg;

        var best = (Leg: SavedFiller.Of(first), Score: score);
        foreach (var shift in Shifts)
        {
            leg = SearchAgain(bake, loop, slot, leg, shift);
            if (bake.FillerAt(leg) is null)
                break;

            Tune(bake, loop, slot, leg);
            score = bake.SubGapLoopScore(slot.SubStart, subEnd).Score;
            CLog(loop.Index, $"subgap retry {shift:+0;-0}f: #{leg} {score:F0}");
            if (score >= SubGapAccept)
                return leg;
            if (score > best.Score && bake.FillerAt(leg) is { } tuned)
                best = (SavedFiller.Of(tuned), score);
        }

        if (leg != best.Leg.Tick)
        {
            bake.DeleteFiller(leg);
            PutBack(bake, slot, best.Leg);
            CLog(loop.Index, $"subgap restore best #{best.Leg.Tick} {best.Score:F0}");
        }

        return best.Leg.Tick;
    }
}
