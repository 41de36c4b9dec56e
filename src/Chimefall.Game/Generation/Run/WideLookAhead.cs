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
public sealed class WideLookAhead
{
    /// <summary>Loops in a row left unhealthy after their rescues, after which the pass is given up.</summary>
    public const int GivenUpAfter = 2;

    private static readonly StageLocal<WideLookAhead> Shared = new(() => new WideLookAhead());

    private bool off, watching;
    private int inRow;
    private (long Shared, long Tilts)? draws;

    /// <summary>That of the run under way.</summary>
    public static WideLookAhead Current => Shared.Value;

    /// <summary>The search looks ahead from bars of 16-23-tick flights, and may draw a rebuild's tilt anew.</summary>
    public static bool On => HeavyBouncy && !Current.off;

    /// <summary>The pass under way has left the ball where nothing heals it, and ends to be made again without the look-ahead.</summary>
    /// <remarks>Only the run's first pass is watched: the passes that free a stalled or caged ball make part of it again, and must end.</remarks>
    public bool GivenUp => On && watching && inRow >= GivenUpAfter;

    /// <summary>Starts a run with the look-ahead wherever the world calls for it, and watches its first pass.</summary>
    public static void Restart() => (Current.off, Current.watching, Current.inRow) = (false, true, 0);

    /// <summary>Keeps where the run's sources of chance stand before it resets the level, so that a run made again draws as the first.</summary>
    public static void KeepDraws()
    {
        if (HeavyBouncy)
            Current.draws = (Chance.Shared.State, BeatTransformAnchor.TiltRngState);
    }

    /// <summary>Counts a loop as its rescues left it.</summary>
    public void Judge(float score) => inRow = score < HealthThresholds.AcceptHealth ? inRow + 1 : 0;

    /// <summary>Where the first pass was given up, makes the ball again from where its run began, without the look-ahead from bars of 16-23-tick flights.</summary>
    public static IEnumerator AfterFirstPass(int maxLoops, int minGap, int fromLoop)
    {
        var givenUp = Current.GivenUp;
        (Current.off, Current.watching) = (givenUp, false);
        var draws = Current.draws;
        Current.draws = null;
        if (!givenUp)
            yield break;

        var started = Progress.genStart;
        if (draws is { } kept)
            (Chance.Shared.State, BeatTransformAnchor.TiltRngState) = kept;
        if (!ResetForRegen(fromLoop) || BallBake.Active("[Joint]") is not { } bake)
            yield break;
        yield return new LevelPass(bake, maxLoops, minGap, fromLoop).Run();

        // The time a player waits is the whole of it.
        Progress.genStart = started;
        Progress.genLog?.Append("  two loops in a row unhealthy with the wide look-ahead: made again without it\n");
    }
}
