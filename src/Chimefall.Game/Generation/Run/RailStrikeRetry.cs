using System.Collections;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Makes a ball's track again from some loops before the first bar that stands across a rail the ball rode before the bar's beat,
/// with that bar's loops made again where it still does (<see cref="RailStrikeRebuild"/>). Done as the track is made, the rebuild
/// acted on every bar that stood across a rail for a while, most of which later loops freed, and the tracks it changed lost more
/// songs than it freed: 3 of 60 at gravity 9 and bounce 9. So it acts only on what the finished track leaves, and the track made
/// again is kept only where fewer rails run through a bar, the ball gets as far and every loop that was healthy still is, with as
/// many bars hit in time and no more keys in one another (<see cref="KeysApart.Standing"/>); otherwise the track is laid again as
/// it stood. A level whose rails run through none of its bars is the same to
/// the bit.
/// </summary>
internal static class RailStrikeRetry
{
    public static bool Wanted(BallBake bake) => Bounciest && Switches.RebuildRailStrikes && !GenCancel && !Progress.genStalled
        && FirstStruck(bake) is not null;

    /// <summary>The earliest beat whose bar a rail of its ball runs through that the ball entered before the beat.</summary>
    private static int? FirstStruck(BallBake bake) => LevelCrossings.Of([bake])
        .Where(crossing => crossing.FillerTick < bake.TickOfBeat(crossing.Beat)).Select(crossing => (int?)crossing.Beat).Min();

    public static IEnumerator Run(int maxLoops, int minGap, int fromLoop)
    {
        if (BallBake.Active("[Joint]") is not { } bake || FirstStruck(bake) is not { } struck)
            yield break;

        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        var before = KeysApart.Standing.Of(bake, Balls());
        var kept = new TrackSnapshot(bake, fromLoop);
        var was = Progress;
        var from = Math.Max(first, struck - EarlierRebuild.MaxUpstream);
        if (!ResetForRegen(from) || BallBake.Active("[Joint]")?.Ball != bake.Ball)
            yield break;

        RailStrikeRebuild.Armed = true;
        try
        {
            yield return new LevelPass(bake, maxLoops, minGap, from).Run();
        }
        finally
        {
            RailStrikeRebuild.Armed = false;
        }

        var now = KeysApart.Standing.Of(bake, Balls());
        var track = new TrackSnapshot(bake, fromLoop);
        var better = !GenCancel && !Progress.genStalled && track.Reached >= kept.Reached && track.FlightsWrong <= kept.FlightsWrong
            && now.Crossings < before.Crossings && now.AsGoodAs(before, first);
        var line = $"  rails through a bar from B{struck + 1}: {before.Crossings} -> {now.Crossings}, made again from B{from}";
        if (!better && !GenCancel && kept.Restore())
        {
            Restore(was);
            was.genLog?.Append(line).Append(", no better: laid again as it was\n");
        }
        else if (better)
            Recount(bake, first, was, line);
    }

    /// <summary>The run's account as the first pass left it, for the track laid again as that pass left it.</summary>
    private static void Restore(RunProgress was)
    {
        var progress = Progress;
        (progress.genLoop, progress.genTotal, progress.genAccepted, progress.genBestEffort, progress.genSum, progress.genLog) =
            (was.genLoop, was.genTotal, was.genAccepted, was.genBestEffort, was.genSum, was.genLog);
        progress.genStart = was.genStart;
    }

    /// <summary>The pass counted only its own loops, so the run's figures are taken afresh from the whole track.</summary>
    private static void Recount(BallBake bake, int first, RunProgress was, string line)
    {
        var progress = Progress;
        progress.genTotal = Math.Max(bake.BeatCount - first, 1);
        var scores = bake.AllLoops().ToLookup(loop => loop.loopIndex, loop => loop.score);
        progress.Recount([.. Enumerable.Range(first, bake.BeatCount - first)
            .Select(loop => bake.LeavesNoFlight(loop) ? 100f : scores[loop].DefaultIfEmpty().Min())]);
        progress.genLog = was.genLog?.Append(line).Append('\n').Append(progress.genLog);
        progress.genStart = was.genStart;
    }

    private static List<BallBake> Balls() => [.. WorldEditorRefs.I.playerEditorControllers.Select(ball => new BallBake(ball))];
}
