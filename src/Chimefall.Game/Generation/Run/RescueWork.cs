using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// What the rescues of a ball's loops may spend on a heavy and bouncy world, counted in loop passes so that a level comes out the
/// same on any machine, however loaded. There a loop that no backtrack, draw or rebuild heals still tries every one of them, 550 to
/// 650 passes for nothing, and a made song of strums, whose every few loops are such, took up to 19 times its length. Each loop's
/// rescue may spend up to <see cref="PerLoop"/>, and no more than the pass over the ball's loops has saved by then:
/// <see cref="PerBeat"/> for each loop that it has come to, less what the rescues before have spent. Loops that healed took up to
/// 650 passes too, so a loop alone is hardly bounded: bounding each at 300 left 3 more songs of 47 unhealthy at gravity 9 and
/// bounce 9, and at 700 and 60 none changed. A pass that makes a stalled ball again is not bounded up to a little past where
/// the ball stalled: bounded there, or sharing one purse with the passes before, it starved the rescues that free the ball, and a
/// song of strums stopped after 18 of its 385 bars.
/// </summary>
public sealed class RescueWork
{
    /// <summary>In loop passes: the most that one loop's rescue spends.</summary>
    public const int PerLoop = 700;

    /// <summary>In loop passes: what each loop that the pass comes to adds to what the rescues may spend.</summary>
    public const int PerBeat = 60;

    private static readonly StageLocal<RescueWork> Shared = new(() => new RescueWork());

    /// <summary>How many loops the pass has come to.</summary>
    private int reached;
    private int? startedAt;
    private bool freeing, again;

    /// <summary>That of the pass under way.</summary>
    public static RescueWork Current => Shared.Value;

    /// <summary>
    /// Where the pass makes a stalled ball again, the last loop whose rescue is not bounded, since those are what may free the ball;
    /// those past where it stalled are bounded as at first. Null in any other pass.
    /// </summary>
    public int? AgainThrough { get; set; }

    /// <summary>In loop passes: what the pass's rescues have spent so far.</summary>
    public int Spent { get; private set; }

    /// <summary>The rescue under way has spent what it may; the searches that it runs stop before their next attempt.</summary>
    public bool Exhausted => HeavyBouncy && startedAt is { } start
        && (RunWork.Current.Spent || !freeing && !again && SpentOn(start) >= Math.Min(PerLoop, PerLoop + (PerBeat * reached) - Spent));

    /// <summary>Starts afresh with nothing spent, for a pass over the ball's loops.</summary>
    public static void Restart() => (Current.reached, Current.Spent, Current.startedAt) = (0, 0, null);

    /// <summary>Starts the rescue of a loop, and saves what it adds; disposing of what it gives ends the rescue.</summary>
    /// <param name="frozen">The ball stands still across the loop: its rescue is what lets the level be finished, and is not bounded.</param>
    /// <param name="loop">The loop rescued; the rescues of a pass that makes a stalled ball again are bounded past <see cref="AgainThrough"/>.</param>
    public Rescue Begin(bool frozen = false, int loop = int.MinValue)
    {
        reached++;
        (startedAt, freeing, again) = (Counters.PerfProcessLoop, frozen, loop <= AgainThrough);
        return new Rescue(this);
    }

    /// <summary>Ends the rescue under way, and counts what it spent.</summary>
    public void End()
    {
        if (startedAt is not { } start)
            return;

        (Spent, startedAt) = (Spent + SpentOn(start), null);
    }

    /// <summary>The rescue under way, ended when disposed of.</summary>
    public readonly struct Rescue(RescueWork work) : IDisposable
    {
        public void Dispose() => work.End();
    }

    // The counters are new for each run of the stage, and a bench may reset them mid-run.
    private static int SpentOn(int start) => Math.Max(0, Counters.PerfProcessLoop - start);
}
