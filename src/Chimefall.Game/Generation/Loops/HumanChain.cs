/*
 * Fills one loop with a row of fillers, laid in order from its start towards the next beat.
 * PlaceHumanChain asks RequestFrom what a leg should look for, runs the slot search, bakes past
 * the slot and sets the next cursor from where the baked ball leaves the filler. The ticks go into
 * the caller's list, whose last entry CheckDelivery may afterwards swap or remove.
 */
using System.Collections;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Fills a long, slow loop as a person would: leg after leg, each from where the ball leaves the last and each judged by itself.</summary>
internal sealed class HumanChain(BallBake bake, LoopSpan loop, SlotSearch search, List<int> placed)
{
    /// <summary>How far beyond its slot a leg is baked, so that the next leg has states to start from.</summary>
    private int BakeBeyondSlot => ChainAirIn(loop) + 6;

    /// <summary>
    /// NaN when the loop's start has no baked state; the drift test in RequestFrom then fails, so
    /// no reversing leg is asked for.
    /// </summary>
    private readonly float corridorCenterX = bake.StateAt(loop.StartTick)?.position.X ?? float.NaN;

    public IEnumerator PlaceHumanChain(Placement options, int minGap)
    {
        var leastRoom = options.TailLeg || Switches.SubGapHealth ? ChainTailMinPlace : minGap;
        var (cursor, subStart) = (loop.StartTick + options.Shift, loop.StartTick);
        LegSlot lastFilled = default;

        for (var n = 1; n <= MaxChainFillers && (n == 1 || loop.NextTick - cursor >= leastRoom) && SlotSearch.HasRoom(cursor, loop.NextTick); n++)
        {
            var request = RequestFrom(cursor, n);
            var end = request.VirtualNextTick ?? loop.NextTick;
            var slot = new LegSlot(subStart, cursor, request.VirtualNextTick, Math.Min(end + BakeBeyondSlot, loop.NextTick), Delivery: false);
            yield return search.Search(cursor, request);
            bake.Rebake(cursor, slot.BakeTo);

            var leg = Switches.SubGapHealth && search.Placed >= 0 ? LegRetry.SubGapRetryLeg(bake, loop, slot, search.Placed) : search.Placed;
            if (leg < 0 || placed.Contains(leg))
            {
                CLog(loop.Index, $"human {n}: slot[{cursor}→{end}] empty");
                // subStart stays where it was, so the next leg is judged over the whole flight
                // since the last filler, the empty slot included.
                cursor = end;
                continue;
            }

            placed.Add(leg);
            var exit = bake.FillerExitTick(leg, loop);
            CLog(loop.Index, $"human {n}: slot[{cursor}→{end}] placed #{leg} exit@{exit}");
            (lastFilled, subStart) = (slot, exit < 1 ? end : exit);
            cursor = subStart + ChainAirIn(loop);
        }

        if (Switches.SubGapHealth && placed.Count > 0)
            CheckDelivery(lastFilled with { Target = null, BakeTo = loop.NextTick, Delivery = true });
        // Legs are baked only as far as their own BakeTo, which can stop short of the beat; this
        // carries the flight on to it.
        if (cursor < loop.NextTick)
            bake.Rebake(cursor, loop.NextTick);
    }

    private SearchRequest RequestFrom(int cursor, int n)
    {
        // A remainder only slightly longer than a slot goes to one last leg, rather than leaving a
        // stub behind it.
        if (loop.NextTick - cursor <= ChainSlot + ChainLastLegSlack)
            return SearchRequest.ToNextBeat;

        var usual = new SearchRequest(cursor + ChainSlot);
        if (!Switches.UseReverseFillers || bake.StateAt(cursor) is not { } state)
            return usual;

        var vx = state.velocity.X;
        var projectedX = state.position.X + vx * ChainSlot * Ticks.Duration;
        var drift = projectedX - corridorCenterX;
        // Reverses only a ball that is fast enough sideways, would end the slot outside the
        // corridor and is heading away from its centre; one on its way back is left alone.
        if (!(MathF.Abs(vx) > ReverseMinVx && MathF.Abs(drift) > HealthThresholds.CorridorHalfWidth && Scalar.Sign(vx) == Scalar.Sign(drift)))
            return usual;

        CLog(loop.Index, $"human {n}: DRIFT projX={projectedX:F2} centre={corridorCenterX:F2} vx={vx:F2} " +
            $"-> reversing leg (short slot {ReversalSlotFrames}f)");
        return new SearchRequest(cursor + ReversalSlotFrames) { ChainForceReverse = true, ChainCorridorCenterX = corridorCenterX };
    }

    /// <summary>Judges the last leg again, as the one that brings the ball to the bar.</summary>
    private void CheckDelivery(LegSlot slot)
    {
        var last = placed[^1];
        var verdict = Switches.SubGapLoopRules ? bake.SubGapLoopScore(slot.SubStart, loop.NextTick) : LegScore.SubGapLegScore(bake, loop, slot, last);
        CLog(loop.Index, $"subgap delivery #{last}: {verdict.Score:F0} [{verdict.Description}]");
        if (verdict.Score >= SubGapAccept)
            return;

        // Taken off first because the retry may settle on another tick, or on −1 when no leg
        // stays, and the chain then ends one leg shorter.
        placed.RemoveAt(placed.Count - 1);
        if (LegRetry.SubGapRetryLeg(bake, loop, slot, last) is >= 0 and var kept)
            placed.Add(kept);
    }
}
