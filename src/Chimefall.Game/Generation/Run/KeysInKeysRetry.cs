using System.Collections;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Moves and draws a finished track's keys apart (<see cref="KeysApart"/>), and where a key of its ball still stands in another,
/// makes the track again from some loops before the first such key, with the loops before each of those keys made again where it
/// still does (<see cref="RailStrikeRebuild.InKeys"/>), and its keys moved and drawn apart anew. A key's place is set by the flight
/// that brings the ball to it, so only another flight frees a key that no move or drawing does. The track made again is kept only
/// where fewer keys stand in one another and it is as good as a judged key move must be (every loop that was healthy still is,
/// as many bars are hit in time, the ball gets as far, no more rails through a bar); otherwise it is laid again as it stood and its
/// keys moved and drawn as they were. A level whose keys stand clear once moved and drawn is the same to the bit.
/// </summary>
internal static class KeysInKeysRetry
{
    /// <summary>Gives how many keys the kept track's moves and drawings moved or drew.</summary>
    public static IEnumerator Run(BallBake bake, int maxLoops, int minGap, int fromLoop, Action<int> moved)
    {
        // Laid again as it stood, the track gives the same keys to move and draw, and so the same level to the bit.
        var kept = Wanted(bake) && LevelCrossings.BarOverlaps(BallBake.All()).Count > 0 ? new TrackSnapshot(bake, fromLoop) : null;
        var apart = KeysApart.Apply(bake);
        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        if (kept is null || Left(bake, first) is not { Count: > 0 } left || GenCancel)
        {
            moved(apart);
            yield break;
        }

        var before = KeysApart.Standing.Of(bake, BallBake.All());
        var (started, tally) = (Progress.genStart, RunTally.Of(Progress));
        var from = Math.Max(first, left.Min() - EarlierRebuild.MaxUpstream);
        ForgetPosesFrom(bake, from);
        if (!ResetForRegen(from) || BallBake.Active("[Joint]")?.Ball != bake.Ball)
        {
            moved(apart);
            yield break;
        }

        RailStrikeRebuild.InKeys = left;
        try
        {
            yield return new LevelPass(bake, maxLoops, minGap, from).Run();
        }
        finally
        {
            RailStrikeRebuild.InKeys = null;
        }

        var again = GenCancel || Progress.genStalled ? 0 : KeysApart.Apply(bake);
        var now = KeysApart.Standing.Of(bake, BallBake.All());
        var track = new TrackSnapshot(bake, fromLoop);
        var better = !GenCancel && !Progress.genStalled && track.Reached >= kept.Reached && track.FlightsWrong <= kept.FlightsWrong
            && now.Overlaps < before.Overlaps && now.AsGoodAs(before, first);
        var line = $"  keys in a key from B{left.Min() + 1}: {before.Overlaps} -> {now.Overlaps}, made again from B{from}";
        if (!better && !GenCancel && kept.Restore())
        {
            tally.Into(Progress);
            Progress.genStart = started;
            tally.Log?.Append(line).Append(", no better: laid again as it was\n");
            moved(KeysApart.Apply(bake));
        }
        else if (better)
        {
            RailStrikeRetry.Recount(bake, first, started, tally.Log?.Append(line).Append('\n'));
            moved(again);
        }
    }

    /// <summary>One ball, its track made to the end: a second ball's keys drawn apart for this one are not laid again by a snapshot.</summary>
    private static bool Wanted(BallBake bake) =>
        Switches.RebuildRailStrikes && !GenCancel && !Progress.genStalled && BallBake.All() is [var only] && only.Ball == bake.Ball;

    /// <summary>The beats of the ball's keys that stand in another key.</summary>
    private static HashSet<int> Left(BallBake bake, int first) =>
        [.. LevelCrossings.BarOverlaps(BallBake.All()).Where(overlap => overlap.Beat >= first).Select(overlap => overlap.Beat)];

    /// <summary>The keys to be laid again stand whole under the ball, as the pass lays them.</summary>
    private static void ForgetPosesFrom(BallBake bake, int from)
    {
        for (var beat = from; beat < bake.BeatCount; beat++)
            BeatTransformAnchor.ForgetKeyPose(bake.Ball.BeatItems[beat].id);
    }
}
