using System.Collections;
using System.Text;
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
/// many bars hit in time and no more keys in one another (<see cref="KeysApart.Standing"/>); otherwise it is made again, a few times
/// at most, and laid again as it stood when no try is so. A level whose rails run through none of its bars is the same to the bit.
/// </summary>
internal static class RailStrikeRetry
{
    /// <summary>
    /// Each try makes the track again from its place to the end, and draws anew from where the last left the sources of chance. The
    /// bar is nearly always freed, but the loops made again around it and after it come out otherwise: on each of six songs at
    /// gravity 8 and 9 with bounce 9 a first try lost a healthy loop elsewhere, or left another bar across a rail or in a key.
    /// </summary>
    private const int MaxTries = 3;

    /// <summary>The earliest beat whose bar a rail of its ball runs through that the ball entered before the beat, where a finished track is made again for it.</summary>
    public static int? Struck(BallBake bake) => Bounciest && Switches.RebuildRailStrikes && !GenCancel && !Progress.genStalled && !RunWork.Current.Spent
        ? LevelCrossings.Of([bake]).Where(crossing => crossing.FillerTick < bake.TickOfBeat(crossing.Beat)).Select(crossing => (int?)crossing.Beat).Min()
        : null;

    /// <param name="struck">As <see cref="Struck"/> gave it for the active ball.</param>
    public static IEnumerator Run(int struck, int maxLoops, int minGap, int fromLoop)
    {
        if (BallBake.Active("[Joint]") is not { } bake)
            yield break;

        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        var before = KeysApart.Standing.Of(bake, BallBake.All());
        var kept = new TrackSnapshot(bake, fromLoop);
        var (started, tally) = (Progress.genStart, RunTally.Of(Progress));
        var from = Math.Max(first, struck - EarlierRebuild.MaxUpstream);
        var line = new StringBuilder();
        for (var tries = 1; tries <= MaxTries && !GenCancel && !RunWork.Current.Spent; tries++)
        {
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

            var now = KeysApart.Standing.Of(bake, BallBake.All());
            line.Append($"{(tries == 1 ? $"  rails through a bar from B{struck + 1}: {before.Crossings} ->" : ",")} {now.Crossings}");
            if (!GenCancel && !Progress.genStalled && new TrackSnapshot(bake, fromLoop).AsFarAs(kept)
                && now.Crossings < before.Crossings && now.AsGoodAs(before, first))
            {
                Recount(bake, first, started, tally.Log?.Append(line).Append($", made again from B{from}\n"));
                yield break;
            }
        }

        if (!GenCancel && kept.Restore())
            tally.LaidBack(Progress, started, line.Append($", made again from B{from}").ToString());
    }

    /// <summary>The pass counted only its own loops, so the run's figures are taken afresh from the whole track.</summary>
    /// <param name="account">The run's account before the pass, to which the pass's is added.</param>
    internal static void Recount(BallBake bake, int first, double started, StringBuilder? account)
    {
        var progress = Progress;
        progress.genTotal = Math.Max(bake.BeatCount - first, 1);
        progress.Recount(bake.CountedScores(first, bake.BeatCount - first));
        progress.genLog = account?.Append(progress.genLog);
        progress.genStart = started;
    }
}
