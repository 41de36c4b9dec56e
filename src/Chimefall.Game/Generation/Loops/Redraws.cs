using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Where a loop's searches start: its bar's tilt search this far from the likeliest tilt, its first filler's this much later.</summary>
/// <param name="TiltOffset">In radians.</param>
/// <param name="Shift">In ticks.</param>
/// <param name="ForFiller">The bar is tilted to launch the ball for a filler, even in a gap that is short enough to fly alone.</param>
internal readonly record struct Draw(float TiltOffset, int Shift, bool ForFiller = false)
{
    public override string ToString() => $"tilt{TiltOffset * Scalar.Rad2Deg:+0;-0;0}deg shift+{Shift}f{(ForFiller ? " for a filler" : "")}";
}

/// <summary>
/// Builds a loop that is still unhealthy again from other starting points. The likeliest draw often lands the ball where no
/// filler can take it on well, while a bar turned a little, or a filler laid a little later, gives a loop that another draw
/// heals. The loop keeps the best of them.
/// </summary>
internal sealed class Redraws(BallBake bake, int bi, int minGap)
{
    /// <summary>
    /// Health points above the line that a draw must reach to end the search: a loop that only just passes fails on the next
    /// small change, such as the bar that the loop after it lays.
    /// </summary>
    public const float Margin = 5f;

    /// <summary>Nearest first: a small change keeps more of what the loops before and after were built for.</summary>
    private static readonly Draw[] Ladder =
    [
        new(0f, 8), new(14f * Scalar.Deg2Rad, 0), new(-14f * Scalar.Deg2Rad, 0), new(0f, 16),
        new(28f * Scalar.Deg2Rad, 0), new(-28f * Scalar.Deg2Rad, 0), new(42f * Scalar.Deg2Rad, 0), new(-42f * Scalar.Deg2Rad, 0),
    ];

    /// <summary>
    /// Tried first in a heavy world, on a loop too short for the usual filler search and too long to fly: at gravity 9 a ball
    /// cannot fly 25 ticks from a bar within the peak speed, and the tilt that comes nearest sends it so high that a filler
    /// only catches it on its way down, too late and too fast.
    /// </summary>
    private static readonly Draw[] ForFiller = [new(0f, 0, true), new(14f * Scalar.Deg2Rad, 0, true), new(-14f * Scalar.Deg2Rad, 0, true)];

    /// <summary>
    /// Tried last past gravity 7, where the ball falls so fast that the draws above move the catch too far at each step: 8 ticks
    /// of fall add 1.44 m/s at gravity 9, against 0.8 at 5, so the finer steps between them come in too. At gravity 9 they made
    /// 1 more song in 53 flawless and healed a third of the unhealthy loops.
    /// </summary>
    private static readonly Draw[] Finer =
    [
        new(0f, 4), new(7f * Scalar.Deg2Rad, 0), new(-7f * Scalar.Deg2Rad, 0), new(7f * Scalar.Deg2Rad, 4), new(-7f * Scalar.Deg2Rad, 4),
        new(14f * Scalar.Deg2Rad, 8), new(-14f * Scalar.Deg2Rad, 8), new(0f, 12),
    ];

    private readonly LoopSpan loop = bake.SpanOf(bi);

    private IEnumerable<Draw> Draws => (Heavy && loop.Gap >= FillerGapMin && loop.Gap < minGap ? ForFiller.Concat(Ladder) : Ladder)
        .Concat(Heaviest && loop.Gap >= FillerGapMin ? Finer : [])
        .Concat(ShortFlightFiller(loop.Gap) ? ForFiller : []);

    /// <summary>Earlier loops that were healthy before this one was built, and must stay so.</summary>
    public IReadOnlyList<int> Earlier { get; init; } = [];

    /// <summary>Whether a loop's standing calls for other draws.</summary>
    public static bool Wanted(float score) => score < HealthThresholds.AcceptHealth + Margin;

    /// <summary>The loop's own score, or less where it spoils one of the earlier loops.</summary>
    public float Judge(float own) => Earlier.Aggregate(own, (least, earlier) => MathF.Min(least, bake.LoopScore(earlier)));

    /// <summary>Gives the loop's own score afterwards. What <see cref="Judge"/> makes of it is never worse than before.</summary>
    /// <param name="standing">What <see cref="Judge"/> makes of the loop as it stands.</param>
    public float Run(float standing)
    {
        var best = (Score: standing, Kept: new StretchSnapshot(bake, bi, bi), Draw: (Draw?)null);
        var last = standing;
        foreach (var draw in Draws)
        {
            bake.RewindTo(loop.StartTick);
            if (bake.CurrentBeat != bi && !bake.AdvanceToBeat(bi))
                break;

            last = Judge(new LoopPass(bake, bi, minGap) { Draw = draw }.ProcessAndFixLoop());
            Counters.Redraws++;
            CLog(bi, $"redraw {draw}: {last:F0} (best {best.Score:F0})");
            if (!Wanted(last) || RescueWork.Current.Exhausted)
                break;
            if (last > best.Score + 1f)
                best = (last, new StretchSnapshot(bake, bi, bi), draw);
        }

        if (last >= best.Score)
            return bake.LoopScore(bi);

        best.Kept.RestoreAll();
        var restored = bake.LoopScore(bi);
        CLog(bi, $"redraws: none healthy, back to {best.Draw?.ToString() ?? "the standing loop"} -> {restored:F0}");
        return restored;
    }
}
