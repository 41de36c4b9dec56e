using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Tilt;

// A bouncier bar than the models were fitted on returns so much of the ball's speed that what one loop leaves behind is the
// next loop's to bear: a ball that lands fast leaves fast again, and little of its speed is lost in the bounce to make up for
// it. The track also falls less from bar to bar, so that the next bar is often laid across the flights that came before it.
internal sealed partial class TiltJudge
{
    /// <summary>
    /// Points for each m/s that the ball lands outside the band, on top of what the loop itself loses for it. A ball that lands too
    /// slowly fares no better: it hops on its next bar, which sends it back up again and again, and the bars laid where it then
    /// is pile up in a heap.
    /// </summary>
    private const float OffBandLandingDrain = 40f;

    /// <summary>
    /// Whether a bar of a quick run is ranked by how clear it keeps of the run's earlier bars. Not at gravity 8 and 9 with bounce 9
    /// (<see cref="HeavyBouncy"/>): there a bar gives back nearly all of a speed that gravity makes large, so a loop that is only
    /// good enough leaves the loops after it a ball that comes too fast or the wrong way, and that rank put a clear tilt above one
    /// whose loop was far healthier. The bar must still leave the run's next bar room to face the ball, bounce it and keep clear.
    /// </summary>
    private static bool RunsKeptApart => !HeavyBouncy;

    /// <summary>In radians: the tilts that the next bar is tried at, to see whether any would keep its pad clear of the flights before it.</summary>
    private static readonly float[] NextBarTilts = [.. Enumerable.Range(-4, 9).Select(step => step * 14f * Scalar.Deg2Rad)];

    /// <summary>
    /// The least that a bar at the next beat would cost the flights before it by its pad, over the tilts that face the ball as it
    /// arrives there; 0 where none faces it.
    /// </summary>
    /// <param name="clipDrain">What a pad at a tilt costs.</param>
    public static float LeastNextBarClip(Vector2 arrival, Func<float, float> clipDrain)
    {
        var least = float.MaxValue;
        foreach (var tilt in NextBarTilts)
        {
            if (BarTiltGenerator.FacesBall(tilt, arrival))
                least = MathF.Min(least, clipDrain(tilt));
        }

        return least < float.MaxValue ? least : 0f;
    }

    /// <summary>In m/s: how far a landing speed lies outside the band; 0 for a loop that does not land.</summary>
    private static float OffBand(float speed) => speed < 0f ? 0f
        : MathF.Max(0f, HealthThresholds.LandBandMin - speed) + MathF.Max(0f, speed - HealthThresholds.LandBandMax);

    /// <summary>
    /// What a tilt leaves the loops after it to bear, in health points: a landing off the band, and a next bar that no tilt keeps
    /// clear of the earlier flights. Nothing outside bouncy worlds, or where a filler carries the ball or is to.
    /// </summary>
    private float BouncyForecastDrain(LoopHealth? health)
    {
        // Fillers that stand in the loop already are what the bar is fine-tuned to, and they carry the ball on.
        if (!Bounciest || fillerComing || health is null || health.hardFail || bake.FillerTicksIn(loop).Count > 0)
            return 0f;

        // A flight long enough for a filler lands as the filler leaves it, whatever its bare flight would do.
        var drain = loop.Gap < FillerGenerator.FillerGapMin ? OffBand(health.landingSpeed) * OffBandLandingDrain : 0f;
        var next = loop.Index + 1;
        if (!bake.HasBeat(next) || bake.BarOf(next) is null || bake.StateAt(loop.NextTick - 1) is not { } approach)
            return drain;

        return drain + LeastNextBarClip(approach.velocity.XY, tilt => bake.EarlierLoopsClipDrain(next, tilt));
    }
}
