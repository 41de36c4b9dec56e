using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>The tilts and fillers of a few loops in a row, kept so that a backtrack over them can be undone.</summary>
internal sealed class StretchSnapshot
{
    private readonly BallBake bake;
    private readonly int first, last;
    private readonly List<(int Beat, float? Tilt)> tilts;

    /// <summary>Bars that follow the model, as they stood: a fresh draw would land the replayed ball differently.</summary>
    private readonly List<(int Beat, float Tilt)> drawn;
    private readonly List<SavedLoop> loops;

    public StretchSnapshot(BallBake bake, int first, int last)
    {
        (this.bake, this.first, this.last) = (bake, first, last);
        tilts = [.. Enumerable.Range(first, last - first + 2).Where(bake.HasBeat).Select(beat => (beat, bake.ForcedTiltOf(beat)))];
        drawn = [.. tilts.Where(saved => saved.Tilt is null && bake.BarOf(saved.Beat) is not null)
            .Select(saved => (saved.Beat, BeatTransformAnchor.UpToTilt(bake.BarOf(saved.Beat)!.upVector)))];
        loops = [.. Enumerable.Range(first, last - first + 1).Select(Save)];
    }

    private int EndTick => loops[^1].Span.NextTick + 2;

    /// <summary>
    /// Makes the loops from the first to the last again by each attempt in turn, and keeps the one that leaves fewest of them
    /// unhealthy, or the stretch as it stood where none leaves fewer than <paramref name="best"/>. Stops at one that leaves none.
    /// </summary>
    /// <param name="best">How many are unhealthy as the stretch stands.</param>
    /// <param name="makeAgain">Makes the stretch again by an attempt and gives how many are then unhealthy.</param>
    /// <param name="told">What the last loop's log calls an attempt.</param>
    /// <returns>How many the stretch that is kept leaves unhealthy.</returns>
    public static int KeepBest<T>(BallBake bake, int first, int last, int best, IEnumerable<T> attempts, Func<T, int> makeAgain, Func<T, string> told)
    {
        var kept = new StretchSnapshot(bake, first, last);
        StretchSnapshot? better = null;
        var lastWasBest = false;
        foreach (var attempt in attempts)
        {
            var now = makeAgain(attempt);
            Counters.Redraws++;
            CLog(last, $"{told(attempt)}: {now} unhealthy (best {best})");
            lastWasBest = now < best;
            if (lastWasBest)
                (best, better) = (now, new StretchSnapshot(bake, first, last));
            if (best == 0 || GenCancel || RescueWork.Current.Exhausted)
                break;
        }

        if (!lastWasBest)
            (better ?? kept).RestoreAll();
        return best;
    }

    /// <summary>Enough when no filler has changed.</summary>
    public void RestoreTilts()
    {
        ForceSavedTilts();
        bake.Rebake(bake.TickBeforeBar(first), EndTick);
    }

    public void RestoreAll()
    {
        ForceSavedTilts();
        var startTick = loops[0].Span.StartTick;
        bake.RewindTo(startTick);
        foreach (var loop in loops)
            loop.Chain.RestoreChainSet(bake, loop.Span with { StartTick = startTick });

        drawn.ForEach(bar => bake.ForceTilt(bar.Beat, bar.Tilt));
        loops.ForEach(Replay);
        drawn.ForEach(bar => bake.ForceTilt(bar.Beat, null));
        foreach (var span in loops.Where(loop => loop.Chain.legs.Count > 0).Select(loop => loop.Span))
            ChainCommits[span.Index] = ChainSetSnapshot.CaptureChainSet(bake, span, bake.LoopScore(span.Index));
    }

    private SavedLoop Save(int index)
    {
        var span = bake.SpanOf(index);
        var entryTick = Math.Max(0, span.BarTick - 2);
        return new SavedLoop(span, ChainSetSnapshot.CaptureChainSet(bake, span, bake.LoopScore(index)), entryTick, bake.StateAt(entryTick));
    }

    private void ForceSavedTilts() => tilts.ForEach(saved => bake.ForceTilt(saved.Beat, saved.Tilt));

    /// <summary>Bakes a loop from the very state in which the ball came at its bar before.</summary>
    private void Replay(SavedLoop loop)
    {
        if (loop.Entry is { } entry && loop.EntryTick <= bake.LastBakedTick)
            bake.Ball.physicsStates[loop.EntryTick] = entry;
        bake.Rebake(loop.EntryTick, loop.Span.Index == last ? EndTick : loop.Span.NextTick);

        var score = bake.LoopScore(loop.Span.Index);
        if (score >= loop.Chain.score - 1f)
            return;

        Counters.RestoreDegrades++;
        Log.Warning($"[FillerGen] M64 RESTORE DEGRADED: loop {loop.Span.Index} snap={loop.Chain.score:F0} now={score:F0} " +
            $"(rollback target B{last}, upstream B{first})");
    }

    private sealed record SavedLoop(LoopSpan Span, ChainSetSnapshot Chain, int EntryTick, PhysicsState? Entry);
}
