using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// Makes the loops before a bar again when the bar stands across a rail of its own ball. At bounce 9 the ball rides a stretch of
/// rail and comes back 25 to 115 ticks later to strike a later note's bar on that very stretch: every tilt that faces the ball
/// then cuts the rail, and neither drawing the key shorter nor standing it aside frees it. Only another flight to that note does.
/// The loop is healthy as it stands, so the cut is counted only to choose among the rebuilds: one is kept only where it leaves
/// no more loops unhealthy than before and fewer such bars, and the loops stay as they were where none does. It acts only while
/// <see cref="Run.RailStrikeRetry"/> makes a finished track again, or <see cref="Run.KeysInKeysRetry"/> does for a key left
/// standing in another (<see cref="InKeys"/>).
/// </summary>
internal sealed partial class RailStrikeRebuild(BallBake bake, int bi, int minGap, int firstLoop)
{
    /// <summary>How many loops back the rebuilding may start: as far as a rebuild for a spoilt flight does.</summary>
    private const int MaxUpstream = EarlierRebuild.MaxUpstream;

    /// <summary>One more loop unhealthy outweighs any number of bars across a rail.</summary>
    private const int UnhealthyWeight = 1000;

    private static readonly StageLocal<bool> IsArmed = new(() => false);

    public static bool Wanted => (Bounciest && Armed) || KeysArmed;

    /// <summary>Set while a finished track is made again for a bar that stands across its ball's rail.</summary>
    public static bool Armed
    {
        get => IsArmed.Value;
        set => IsArmed.Value = value;
    }

    /// <summary>Whether the beat's bar, as it stands, cuts a filler of its own ball that the ball enters before the bar's beat.</summary>
    public static bool CutsOwnRail(BallBake bake, int beat) => bake.HasBeat(beat) && bake.BarOf(beat) is { } bar
        && FillerClearance.AnyCuts(bake.OwnFillerBodiesNear(bar.Object.Position.XY, bake.TickOfBeat(beat)), BarFootprint.Whole(bar));

    /// <summary>Gives the loop's own score afterwards.</summary>
    public float Run()
    {
        var first = Math.Max(firstLoop, bi - MaxUpstream);
        var rebuild = new EarlierRebuild(bake, bi, minGap, firstLoop);
        var before = Flaws(first);
        var best = before;
        CLog(bi, $"B{bi + 1} {What}: {best / UnhealthyWeight} unhealthy, {best % UnhealthyWeight} bar(s) so");
        for (var upstream = bi - 1; upstream >= first && best % UnhealthyWeight > 0 && !GenCancel && !RescueWork.Current.Exhausted; upstream--)
        {
            best = StretchSnapshot.KeepBest(bake, upstream, bi, best, EarlierRebuild.Ladder,
                draw => rebuild.Rebuild(upstream, draw) ? Flaws(first) : int.MaxValue, draw => $"rail-strike rebuild from B{upstream} {draw}");
        }

        Progress.genLog?.Append($"  {(KeysArmed ? "key in a key" : "rail strike")} at B{bi}: {Told(before)} -> {Told(best)}\n");
        return bake.LoopScore(bi);

        static string Told(int flaws) => $"{flaws / UnhealthyWeight} unhealthy, {flaws % UnhealthyWeight} {(KeysArmed ? "in a key" : "across")}";
    }

    /// <summary>Whether the loop's bar is one to make its loops again for, as the track stands after the loop is laid.</summary>
    public static bool Acts(BallBake bake, int bi) => Wanted && (KeysArmed ? KeyToFree(bake, bi) : CutsOwnRail(bake, bi));

    private static string What => KeysArmed ? "stands in an earlier key" : "stands across its own rail";

    /// <summary>
    /// The loops from the first to this one that are unhealthy, weighted above the bars of those loops that cut their ball's rails, or
    /// for a key to free, that stand in an earlier key.
    /// </summary>
    private int Flaws(int first) =>
        bake.UnhealthyIn(first, bi) * UnhealthyWeight
        + Enumerable.Range(first + 1, bi - first).Count(beat => KeysArmed ? InEarlierKey(bake, beat) : CutsOwnRail(bake, beat));
}
