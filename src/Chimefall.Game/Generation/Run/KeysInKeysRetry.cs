using System.Collections;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Moves and draws a finished track's keys apart (<see cref="KeysApart"/>), and where a key of its ball still stands in another,
/// makes the track again from some loops before it, with the loops before each such key made again where it still does
/// (<see cref="RailStrikeRebuild.InKeys"/>), and its keys moved and drawn apart anew. A key's place is set by the flight that brings
/// the ball to it, so only another flight frees a key that no move or drawing does. The last such key is tried first: the track
/// made again from there changes least of the level, where one made again from the first of two such keys in a made song of
/// strums at bounce 9 stopped its ball half way. A track made again is kept only where fewer keys stand in one another and it is
/// as good as a judged key move must be (every loop that was healthy still is, as many bars are hit in time, the ball gets as
/// far, no more rails through a bar); otherwise it is laid again as it stood, its keys moved and drawn as they were. A level
/// whose keys stand clear once moved and drawn is the same to the bit.
/// </summary>
internal static class KeysInKeysRetry
{
    /// <summary>Each try makes the track again from its place to the end, so a level with many such keys pays for a few only.</summary>
    private const int MaxTries = 3;

    /// <summary>Gives how many keys the kept track's moves and drawings moved or drew.</summary>
    public static IEnumerator Run(BallBake bake, int maxLoops, int minGap, int fromLoop, Action<int> moved)
    {
        var apart = KeysApart.Apply(bake);
        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        var before = Wanted(bake) ? Left(bake, first) : [];
        for (var (tries, below) = (0, int.MaxValue); tries < MaxTries && !GenCancel && !RunWork.Current.Spent && LastBefore(before, below) is { } last; tries++)
        {
            var from = Math.Max(first, last - EarlierRebuild.MaxUpstream);
            var standing = KeysApart.Standing.Of(bake, BallBake.All());
            var kept = new KeptTrack(bake, fromLoop, first, RunTally.Of(Progress), Progress.genStart);
            yield return Again(bake, maxLoops, minGap, from, [.. before.Where(beat => beat >= from)]);
            var again = GenCancel || Progress.genStalled ? 0 : KeysApart.Apply(bake);
            var now = KeysApart.Standing.Of(bake, BallBake.All());
            var track = new TrackSnapshot(bake, fromLoop);
            var better = !GenCancel && !Progress.genStalled && track.AsFarAs(kept.Track) && now.Overlaps < standing.Overlaps && now.AsGoodAs(standing, first);
            var line = $"  keys in a key from B{last + 1}: {standing.Overlaps} -> {now.Overlaps}, made again from B{from}";
            if (better)
            {
                RailStrikeRetry.Recount(bake, first, kept.Started, kept.Tally.Log?.Append(line).Append('\n'));
                apart += again;
                before = Left(bake, first);
            }
            else if (GenCancel || !kept.Restore(line))
                break;

            below = from;
        }

        moved(apart);
    }

    private static IEnumerator Again(BallBake bake, int maxLoops, int minGap, int from, HashSet<int> keys)
    {
        if (!ResetToMakeAgain(bake, from))
            yield break;

        RailStrikeRebuild.InKeys = keys;
        try
        {
            yield return new LevelPass(bake, maxLoops, minGap, from).Run();
        }
        finally
        {
            RailStrikeRebuild.InKeys = null;
        }
    }

    /// <summary>One ball, its track made to the end: another ball's keys drawn apart for this one are not in its snapshot.</summary>
    private static bool Wanted(BallBake bake) =>
        Switches.RebuildKeysInKeys && !GenCancel && !Progress.genStalled && BallBake.All() is [var only] && only.Ball == bake.Ball;

    /// <summary>The latest of the beats before the one given.</summary>
    private static int? LastBefore(HashSet<int> beats, int below) => beats.Where(beat => beat < below).Select(beat => (int?)beat).Max();

    /// <summary>The beats of the ball's keys that stand in another key.</summary>
    private static HashSet<int> Left(BallBake bake, int first) =>
        [.. LevelCrossings.BarOverlaps(BallBake.All()).Where(overlap => overlap.Beat >= first).Select(overlap => overlap.Beat)];
}
