using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// Builds the loops before one again, from further back, when the bar that it lays spoils an earlier loop's flight and no draw of
/// the loop itself helps. On a bouncy world the track falls so little from bar to bar that a bar laid a few beats later stands
/// across an earlier flight wherever the ball comes back over it, and only an earlier turn takes the ball elsewhere. On a heavy
/// world it heals a loop that is itself left unhealthy: the ball comes to its bar too fast or too slow for any tilt or filler of
/// its own, as the loops before it have left it.
/// </summary>
internal sealed class EarlierRebuild(BallBake bake, int bi, int minGap, int firstLoop)
{
    /// <summary>How many loops back the rebuilding may start.</summary>
    public const int MaxUpstream = 10;

    /// <summary>
    /// In ticks: how far before the loop's bar the rebuilding may start. Twice as far as a pad's clip reaches back is room for the turn
    /// that brought the ball back over its flight, and a slow song's loops are long to make again.
    /// </summary>
    private const int MaxReachTicks = 2 * HealthThresholds.ClipScanFrames;

    /// <summary>How many loops back a bar's pad is looked for in an earlier flight: a bounce loses so little that the track comes back over itself even ten bars on.</summary>
    public const int LoopsGuarded = 16;

    /// <summary>Nearest first, as for a loop's own redraws.</summary>
    internal static readonly Draw[] Ladder =
    [
        new(14f * Scalar.Deg2Rad, 0), new(-14f * Scalar.Deg2Rad, 0), new(0f, 8),
        new(28f * Scalar.Deg2Rad, 0), new(-28f * Scalar.Deg2Rad, 0), new(0f, 16),
        new(42f * Scalar.Deg2Rad, 0), new(-42f * Scalar.Deg2Rad, 0), new(7f * Scalar.Deg2Rad, 0), new(-7f * Scalar.Deg2Rad, 0),
    ];

    /// <summary>Gives the loop's own score afterwards. The loops from the first spoilt one on are never left with more unhealthy.</summary>
    public float Run(IReadOnlyList<int> spoilt)
    {
        var first = Math.Min(spoilt.Min(), Math.Max(firstLoop, bi - MaxUpstream));
        TopUp();
        var best = Unhealthy(first);
        // At bounce 9 a loop that a backtrack spoilt further back than that is made again from its own bar as well.
        var lowest = Bounciest ? spoilt.Min() : bi;
        for (var upstream = bi - 1; upstream >= Math.Max(firstLoop, bi - MaxUpstream) && (Reaches(bake, bi, upstream) || upstream >= lowest)
            && best > 0 && !GenCancel && !RescueWork.Current.Exhausted; upstream--)
        {
            best = StretchSnapshot.KeepBest(bake, upstream, bi, best, Ladder,
                draw => Rebuild(upstream, draw) ? Unhealthy(first) : int.MaxValue, draw => $"rebuild from B{upstream} {draw}");
        }

        return bake.LoopScore(bi);
    }

    /// <summary>Whether the rebuilding for one loop may start as far back as the start of an earlier one.</summary>
    public static bool Reaches(BallBake bake, int bi, int upstream) => bake.SpanOf(upstream).StartTick >= bake.SpanOf(bi).BarTick - MaxReachTicks;

    /// <summary>The loops from the upstream one to this one, each made again, the first from another draw. False when the ball does not get there.</summary>
    internal bool Rebuild(int upstream, Draw draw)
    {
        bake.RewindTo(bake.SpanOf(upstream).StartTick);
        if (bake.CurrentBeat != upstream && !bake.AdvanceToBeat(upstream))
            return false;

        new LoopPass(bake, upstream, minGap) { Draw = draw }.ProcessAndFixLoop();
        for (var loop = upstream + 1; loop <= bi; loop++)
        {
            if (!bake.AdvanceToBeat(loop))
                return false;
            new LoopPass(bake, loop, minGap).ProcessAndFixLoop();
        }

        TopUp();
        return true;
    }

    /// <summary>
    /// The last flight bakes on to the level's end, as the level will: its pass stops short of it, and a flight that comes back
    /// over an earlier bar in the steps after that would be judged healthy here and unhealthy in the level.
    /// </summary>
    private void TopUp()
    {
        if (bake.IsLastBeat(bi))
            bake.StepWhile(() => !bake.IsComplete(bake.Clock.currentTime), LevelPass.MaxTopUpSteps);
    }

    /// <summary>How many loops from the first one to this one are unhealthy as they now stand.</summary>
    private int Unhealthy(int first) => bake.UnhealthyIn(first, bi);
}
