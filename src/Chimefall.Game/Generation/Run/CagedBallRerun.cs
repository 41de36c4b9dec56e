using System.Collections;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Keeping clear of the other balls' objects is a preference, not a wall: a ball that they cage would leave its level
/// unfinished, the worst a player can get. Such a ball, whether it froze after a bar or got stuck on its way, is made again,
/// from where its run began, with the other balls' objects left out of its clearance, first up to a little past where it
/// stopped and then everywhere; the first run that reaches the level's end is kept, and its crossings are counted in the
/// level's figures. The other balls stay exactly as they were, and a ball that no other ball cages costs nothing more.
/// </summary>
internal static class CagedBallRerun
{
    /// <summary>In loops past the one it stopped after: refusals far back can shape the track for as long as the deep rescue reaches.</summary>
    private const int Margin = BacktrackDeepRescue;

    public static bool Wanted(BallBake bake) =>
        Switches.RerunCagedBall && !GenCancel && Progress.StuckAfter is not null && bake.OtherBalls().Any() && !RunWork.Current.Spent;

    public static IEnumerator Run(int maxLoops, int minGap, int fromLoop)
    {
        var (started, stuck) = (Progress.genStart, Progress.StuckAfter!.Value);
        foreach (var before in new[] { stuck + 1 + Margin, int.MaxValue })
        {
            using (BallBake.LeaveOutOtherBallsBefore(before))
                yield return Again(maxLoops, minGap, fromLoop, started);
            if (GenCancel || Completed)
            {
                Note($"  caged by the other balls after B{stuck}: made again clear of them only from B{(before == int.MaxValue ? "-" : before)}");
                yield break;
            }
        }

        // No way through: the run as it was is the truest account of the failure.
        yield return Again(maxLoops, minGap, fromLoop, started);
    }

    private static IEnumerator Again(int maxLoops, int minGap, int fromLoop, double started)
    {
        if (!ResetForRegen(fromLoop) || BallBake.Active("[Joint]") is not { } bake)
            yield break;
        yield return new LevelPass(bake, maxLoops, minGap, fromLoop).Run();

        // The time a player waits is the whole of it.
        Progress.genStart = started;
    }

    private static bool Completed => !Progress.genStalled && !Progress.BakeIsShort;

    private static void Note(string line) => Progress.genLog?.Append(line).Append('\n');
}
