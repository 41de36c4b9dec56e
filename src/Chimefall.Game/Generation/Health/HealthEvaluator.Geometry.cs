/*
 * Judges how the ball rode one filler during a loop. MeasurePassage reduces the ticks near the
 * filler to a Passage, and CheckFillerGeometry turns that into drains or ✓ lines on the loop's
 * health. Coverage is judged for both kinds of filler; then a tube must be ridden inside, by
 * CheckThreading, and a rail on its deck.
 */
using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Health;

// Where on a filler the ball rode: along how much of it, on which side, inside or outside.
public static partial class HealthEvaluator
{
    private static void CheckFillerGeometry(Loop loop, Ride ride, FillerProbe probe)
    {
        var health = loop.Health;
        // Drains do nothing after a hard zero, but ✓ lines would still be logged without this
        // return.
        if (health.hardFail || MeasurePassage(loop, probe) is not { } passage)
            return;

        var coverage = ride.Signal.coverage = passage.Coverage;
        var covers = $"{ride.Label} covers {coverage:P0}";
        // Coverage of 0.8 costs (0.9 − 0.8) × 100 = 10 points.
        if (coverage < FillerCoverageMin)
            health.DrainTagged((FillerCoverageMin - coverage) * CoverageDrain, $"{covers} (< {FillerCoverageMin:P0})", DrainKind.FillerCoverage, ride.Key);
        else
            health.events.Add($"  {covers} ✓");

        if (probe.isTube)
        {
            CheckThreading(health, ride, passage);
        }
        else if (passage.OnDeck < RailDeckFracMin)
        {
            var why = $"rail {ride.Key} rides the BACK side ({passage.OnDeck:P0} on deck)";
            health.DrainTagged((RailDeckFracMin - passage.OnDeck) * RailWrongSideDrain, why, DrainKind.RailWrongSide, ride.Key);
        }
    }

    private static void CheckThreading(LoopHealth health, Ride ride, Passage passage)
    {
        var inside = ride.Signal.insideFrac = passage.Inside;
        // With half the near ticks inside, the drain is (0.7 − 0.5) × 150 = 30 points.
        if (inside < TubeInsideFracMin)
        {
            var why = $"tube {ride.Key} rides OUTSIDE ({inside:P0} inside, minDist {passage.Closest:F3}m)";
            health.DrainTagged((TubeInsideFracMin - inside) * TubeOutsideDrain, why, DrainKind.TubeOutside, ride.Key);
        }
        else
        {
            health.events.Add($"  tube {ride.Key} threaded ({inside:P0} inside) ✓");
        }
    }

    /// <summary>Looks at every tick of the loop on which the ball is near the filler, touching or not. Null when there is none.</summary>
    private static Passage? MeasurePassage(Loop loop, FillerProbe probe)
    {
        int near = 0, inside = 0, onDeck = 0;
        // The range starts inverted so that the first near tick sets both ends.
        float closest = float.MaxValue, first = 1f, last = 0f;
        for (var tick = loop.Start.tick; tick <= Math.Min(loop.Path.LastTick, loop.End.tick); tick++)
        {
            if (loop.Path[tick] is not { } state)
                continue;

            var (distance, fraction, side) = probe.NearestSide(state.position);
            // Ticks farther off are left out of the divisor too, so the shares describe the ride
            // and not the whole flight.
            if (distance > FillerProximity)
                continue;

            near++;
            inside += distance <= TubeInsideDist ? 1 : 0;
            onDeck += side * probe.normalSign > 0f ? 1 : 0;
            (closest, first, last) = (MathF.Min(closest, distance), MathF.Min(first, fraction), MathF.Max(last, fraction));
        }

        // Coverage is the span between the extreme fractions, so gaps within it cost nothing: 0.1
        // to 0.95 gives 0.85, and a single near tick gives 0.
        return near == 0 ? null : new Passage(Scalar.Clamp01(last - first), (float)inside / near, (float)onDeck / near, closest);
    }

    private readonly record struct Passage(float Coverage, float Inside, float OnDeck, float Closest);
}
