using System.Collections;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Lays up to a given number of fillers in a loop, and adds their ticks to a list.</summary>
internal sealed class SlotChain(BallBake bake, LoopSpan loop, SlotSearch search, List<int> placed)
{
    public IEnumerator PlaceChain(bool even, int want, int shift) => even ? Even(want, shift) : Tight(want, shift);

    /// <summary>One filler in each of several slots of equal length.</summary>
    private IEnumerator Even(int want, int shift)
    {
        var first = loop.BarTick + shift + HealthThresholds.minAirborneFrames;
        var step = (float)(loop.NextTick - first - want * SegmentMargin) / want + SegmentMargin;
        for (var slot = 0; slot < want && TailStillNeedsSlot(); slot++)
        {
            var from = first + Scalar.RoundToInt(step * slot);
            var to = slot == want - 1 ? loop.NextTick : first + Scalar.RoundToInt(step * (slot + 1));
            if (!SlotSearch.HasRoom(from, to))
                continue;

            yield return search.Search(from, new SearchRequest(to));
            if (TakePlaced())
                CLog(loop.Index, $"even {slot + 1}/{want}: slot[{from}→{to}] placed #{placed[^1]}");
        }
    }

    /// <summary>
    /// Each filler from where the ball leaves the one before. A long gap takes as many as it needs: after the third, a ball
    /// that came in too fast for a chain of legs would otherwise fall freely for the rest of the gap, far out of the picture.
    /// </summary>
    private IEnumerator Tight(int want, int shift)
    {
        var from = loop.StartTick + shift;
        var most = loop.Gap >= FillerGap3 ? Math.Max(want, MaxChainFillers) : want;
        while ((placed.Count < most || FallsTooFastAfter(from)) && SlotSearch.HasRoom(from, loop.NextTick) && TailStillNeedsSlot())
        {
            yield return search.Search(from, SearchRequest.ToNextBeat);
            if (!TakePlaced() || bake.FillerExitTick(placed[^1], loop) is not (>= 0 and var exit))
                yield break;

            CLog(loop.Index, $"tight {placed.Count}/{want}: placed #{placed[^1]} exit@{exit}");
            from = exit + HealthThresholds.minAirborneFrames;
        }
    }

    /// <summary>
    /// In a heavier world, the ball that the last leg of a pre-roll lets go of falls to the first bar faster than a ball may fly, where
    /// in the world that the chain's length was tuned in it would not; so one more leg catches it.
    /// </summary>
    private bool FallsTooFastAfter(int from) =>
        loop.IsPreRoll && HeavierThanTuned && placed.Count > 0 && Gravity * (loop.NextTick - from) * Ticks.Duration > HealthThresholds.maxSpeed;

    private bool TakePlaced()
    {
        if (search.Placed < 0 || placed.Contains(search.Placed))
            return false;

        bake.Rebake(loop);
        placed.Add(search.Placed);
        return true;
    }

    private bool TailStillNeedsSlot()
    {
        if (placed is not [.., var last])
            return true;

        var score = bake.SubGapLoopScore(ChainLegs.ChainSubGapStart(bake, loop, last), loop.NextTick).Score;
        if (score < HealthThresholds.GoodEnough)
            return true;

        CLog(loop.Index, $"slot skipped — leg #{last} already delivers ({score:F0}) — emergent count");
        return false;
    }
}
