using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Where a loop's searches start: its bar's tilt search this far from the likeliest tilt, its first filler's this much later.</summary>
/// <param name="TiltOffset">In radians.</param>
/// <param name="Shift">In ticks.</param>
internal readonly record struct Draw(float TiltOffset, int Shift)
{
    public override string ToString() => $"tilt{TiltOffset * Scalar.Rad2Deg:+0;-0;0}deg shift+{Shift}f";
}

/// <summary>
/// Builds a loop that is still unhealthy again from other starting points. The likeliest draw often lands the ball where no
/// filler can take it on well, while a bar turned a little, or a filler laid a little later, gives a loop that another draw
/// heals. The loop keeps the best of them.
/// </summary>
internal sealed class Redraws(BallBake bake, int bi, int minGap)
{
    /// <summary>Nearest first: a small change keeps more of what the loops before and after were built for.</summary>
    private static readonly Draw[] Ladder =
    [
        new(0f, 8), new(14f * Scalar.Deg2Rad, 0), new(-14f * Scalar.Deg2Rad, 0), new(0f, 16),
        new(28f * Scalar.Deg2Rad, 0), new(-28f * Scalar.Deg2Rad, 0), new(42f * Scalar.Deg2Rad, 0), new(-42f * Scalar.Deg2Rad, 0),
    ];

    private readonly LoopSpan loop = bake.SpanOf(bi);

    /// <summary>Gives the loop's score afterwards, which is never worse than before.</summary>
    public float Run(float standing)
    {
        var best = (Score: standing, Kept: new StretchSnapshot(bake, bi, bi), Draw: (Draw?)null);
        var last = standing;
        foreach (var draw in Ladder)
        {
            bake.RewindTo(loop.StartTick);
            if (bake.CurrentBeat != bi && !bake.AdvanceToBeat(bi))
                break;

            last = new LoopPass(bake, bi, minGap) { Draw = draw }.ProcessAndFixLoop();
            Counters.Redraws++;
            CLog(bi, $"redraw {draw}: {last:F0} (best {best.Score:F0})");
            if (last >= HealthThresholds.AcceptHealth)
                return last;
            if (last > best.Score + 1f)
                best = (last, new StretchSnapshot(bake, bi, bi), draw);
        }

        if (last >= best.Score)
            return last;

        best.Kept.RestoreAll();
        var restored = bake.LoopScore(bi);
        CLog(bi, $"redraws: none healthy, back to {best.Draw?.ToString() ?? "the standing loop"} -> {restored:F0}");
        return restored;
    }
}
