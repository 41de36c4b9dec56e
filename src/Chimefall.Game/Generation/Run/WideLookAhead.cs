using System.Collections;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// At gravity 8 and 9 with bounce 9 the tilt search looks ahead from bars whose own flight is 16-23 ticks as well, which heals one
/// to five songs in sixty. Now and then it leaves the ball slow at a bar from which no tilt, draw or rebuild flies on: then every
/// loop after it is unhealthy too, each spends its rescue for nothing on a ball that sticks and double-bounces, and a made song of
/// swing that took 18 s ran past 20 minutes. So a pass that leaves two loops in a row unhealthy is given up, and the ball made again
/// from where its run began with the look-ahead kept to the runs of short bars, as in every other heavy world, drawing from the
/// sources of chance as the first run did: that song then comes out bar for bar as it does without the wide look-ahead. Two such
/// loops in a row are rare otherwise: one song in 231 at gravity 9 and bounce 9 had them.
/// </summary>
/// <remarks>
/// A bar tilted for the flights after its own leads the ball elsewhere from there on, for better or worse: at friction 10.0 four
/// songs in 53 came out with a flight more gone wrong than without the look-ahead, their unhealthy loops apart, so never given up.
/// So a first pass that leaves any flight wrong is made again without it as well, and of the two tracks the one that goes wrong in
/// fewer flights is kept; the first is laid again where it does. The second pass ends as soon as it has left as many loops unhealthy
/// as the first went wrong in, since it can then no longer do better.
/// </remarks>
public sealed class WideLookAhead
{
    /// <summary>Loops in a row left unhealthy after their rescues, after which the pass is given up.</summary>
    public const int GivenUpAfter = 2;

    private static readonly StageLocal<WideLookAhead> Shared = new(() => new WideLookAhead());

    private bool off, watching;
    private int inRow, unhealthy;
    private int? outdoneAt;
    private RunDraws? draws;

    /// <summary>That of the run under way.</summary>
    public static WideLookAhead Current => Shared.Value;

    /// <summary>The search looks ahead from bars of 16-23-tick flights, and may draw a rebuild's tilt anew.</summary>
    public static bool On => HeavyBouncy && !Current.off;

    /// <summary>The pass under way has left the ball where nothing heals it, and ends to be made again without the look-ahead.</summary>
    /// <remarks>
    /// Only the run's first pass is watched: the passes that free a stalled or caged ball make part of it again, and must end. The
    /// pass that makes a first one again is given up once it has left as many loops unhealthy as the first went wrong in.
    /// </remarks>
    public bool GivenUp => On && watching && inRow >= GivenUpAfter || unhealthy >= outdoneAt;

    /// <summary>Starts a run with the look-ahead wherever the world calls for it, and watches its first pass.</summary>
    public static void Restart() => (Current.off, Current.watching, Current.inRow, Current.outdoneAt) = (false, true, 0, null);

    /// <summary>Keeps where the run's sources of chance stand before it resets the level, so that a run made again draws as the first.</summary>
    public static void KeepDraws()
    {
        if (HeavyBouncy)
            Current.draws = RunDraws.Now;
    }

    /// <summary>Counts a loop as its rescues left it.</summary>
    public void Judge(float score)
    {
        var healthy = score >= HealthThresholds.AcceptHealth;
        (inRow, unhealthy) = healthy ? (0, unhealthy) : (inRow + 1, unhealthy + 1);
    }

    /// <summary>
    /// Where the first pass was given up, or left a flight wrong, makes the ball again from where its run began, without the
    /// look-ahead from bars of 16-23-tick flights; and where the first pass went wrong in fewer flights, lays it again.
    /// </summary>
    public static IEnumerator AfterFirstPass(int maxLoops, int minGap, int fromLoop)
    {
        var (wide, givenUp) = (On && Current.watching, Current.GivenUp);
        (Current.off, Current.watching) = (wide, false);
        var draws = Current.draws;
        Current.draws = null;
        if (!wide || GenCancel || BallBake.Active("[Joint]") is not { } bake)
        {
            Current.off = givenUp;
            yield break;
        }

        TrackSnapshot? first = null;
        if (!givenUp)
        {
            first = new TrackSnapshot(bake, fromLoop);
            if (first.FlightsWrong == 0 && !Progress.genStalled || RunWork.Current.Spent)
            {
                Current.off = false;
                yield break;
            }
        }

        var (started, tally) = (Progress.genStart, RunTally.Of(Progress));
        draws?.Restore();
        if (!ResetForRegen(fromLoop) || BallBake.Active("[Joint]")?.Ball != bake.Ball)
            yield break;
        // A first pass that stopped short with no flight wrong is made again to the end, as any other that stopped short.
        var wrong = first is { FlightsWrong: > 0 } ? first.FlightsWrong : (int?)null;
        (Current.unhealthy, Current.outdoneAt) = (0, wrong);
        try
        {
            yield return new LevelPass(bake, maxLoops, minGap, fromLoop).Run();
        }
        finally
        {
            Current.outdoneAt = null;
        }

        var outdone = Current.unhealthy >= wrong;

        // The time a player waits is the whole of it.
        Progress.genStart = started;
        if (first is null)
            Progress.genLog?.Append("  two loops in a row unhealthy with the wide look-ahead: made again without it\n");
        else if (!GenCancel && (outdone || first.Beats(new TrackSnapshot(bake, fromLoop))) && first.Restore())
        {
            Current.off = false;
            tally.Into(Progress);
            Progress.genLog?.Append($"  made again without the wide look-ahead, no better: laid again as it was, {first.FlightsWrong} flight(s) wrong\n");
        }
        else
            Progress.genLog?.Append($"  {first.FlightsWrong} flight(s) wrong with the wide look-ahead: made again without it\n");
    }
}
