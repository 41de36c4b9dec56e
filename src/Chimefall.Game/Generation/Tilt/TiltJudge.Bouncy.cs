using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Tilt;

// A bouncier bar than the models were fitted on returns so much of the ball's speed that what one loop leaves behind is the
// next loop's to bear: a ball that lands fast leaves fast again, and little of its speed is lost in the bounce to make up for
// it. The track also falls less from bar to bar, so that the next bar is often laid across the flights that came before it.
internal sealed partial class TiltJudge
{
    /// <summary>Points for each m/s that the ball lands above the band, on top of what the loop itself loses for it.</summary>
    private const float FastLandingDrain = 40f;

    /// <summary>In radians: the tilts that the next bar is tried at, to see whether any would keep its pad clear of the flights before it.</summary>
    private static readonly float[] NextBarTilts = [.. Enumerable.Range(-4, 9).Select(step => step * 14f * Scalar.Deg2Rad)];

    /// <summary>Whether the world's bars are bouncier than any the models were fitted on.</summary>
    public static bool Bouncy => PolicyNets.Bounciness > TiltFeatures.TrainedBounciness.Max + 0.001f;

    /// <summary>
    /// What a tilt leaves the loops after it to bear, in health points: a landing too fast, and a next bar that no tilt keeps
    /// clear of the earlier flights. Nothing outside bouncy worlds, or where a filler is to carry the ball.
    /// </summary>
    private float BouncyForecastDrain(LoopHealth? health)
    {
        if (!Bouncy || fillerComing || health is null || health.hardFail)
            return 0f;

        var drain = MathF.Max(0f, health.landingSpeed - HealthThresholds.LandBandMax) * FastLandingDrain;
        var next = loop.Index + 1;
        if (!bake.HasBeat(next) || bake.BarOf(next) is null || bake.StateAt(loop.NextTick - 1) is not { } approach)
            return drain;

        var least = float.MaxValue;
        foreach (var tilt in NextBarTilts)
        {
            if (BarTiltGenerator.FacesBall(tilt, approach.velocity.XY))
                least = MathF.Min(least, bake.EarlierLoopsClipDrain(next, tilt));
        }

        return drain + (least < float.MaxValue ? least : 0f);
    }
}
