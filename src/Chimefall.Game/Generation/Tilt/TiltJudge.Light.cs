using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Tilt;

// In a light world with dull bars a bar's tilt decides the loop before it as much as its own: the speed at which the bar sends the
// ball on is the landing speed that the loop before is judged by, and a short flight there gains too little to make up for a bar
// that sends the ball off slowly. A bar judged by its own flight alone picks a tilt that meets the ball square, and a dull bar then
// returns a fifth of its speed; the last bar of a level, with no flight of its own to judge it, picks one as well as any.
internal sealed partial class TiltJudge
{
    /// <summary>In health points: what the loop that brings the ball to this bar loses for the speed at which the bar sends it on.</summary>
    private float LightLandingDrain()
    {
        var before = loop.Index - 1;
        if (!LightAndDull || !bake.HasBeat(before) || bake.StateAt(loop.BarTick) is not { } landed)
            return 0f;

        var tight = bake.SpanOf(before).Gap < FillerGenerator.FillerGapMin;
        return HealthEvaluator.LandingDrain(landed.velocity.XY.Magnitude, tight);
    }
}
