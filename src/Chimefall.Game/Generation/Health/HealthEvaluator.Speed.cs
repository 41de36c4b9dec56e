using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Health;

// The ball must keep moving, at a pace that the eye can follow.
public static partial class HealthEvaluator
{
    private static void CheckStuck(LoopHealth health, BakedPath path)
    {
        var stillFor = 0;
        for (var tick = health.beatTick; tick <= Math.Min(path.LastTick, health.nextBeatTick) && !health.hardFail; tick++)
        {
            stillFor = path[tick] is { velocity.Magnitude: < stuckSpeed } ? stillFor + 1 : 0;
            if (stillFor >= stuckFrames)
                health.HardZero($"ball stuck (speed ~0) around tick {tick}");
        }
    }

    private static void CheckMaxSpeed(LoopHealth health, BakedPath path)
    {
        if (health.hardFail)
            return;

        var (peak, tick) = path.Largest(health, static state => state.velocity.Magnitude);
        health.peakSpeed = peak;
        if (peak <= maxSpeed)
            return;

        var start = Math.Max(0, health.beatTick);
        var entry = path.PlanarSpeed(start, start + 1);
        if (!ForgiveInheritedOverspeed || entry <= maxSpeed)
        {
            health.DrainTagged((peak - maxSpeed) * SpeedOverDrain, $"peak speed {peak:F2} > {maxSpeed} around tick {tick}", DrainKind.PeakTooFast);
            return;
        }

        health.events.Add($"• entered over cap ({entry:F2} > {maxSpeed}) — inherited from the previous loop; peak judged vs entry");
        if (entry + 0.05f < peak)
        {
            var why = $"accelerated while over cap: peak {peak:F2} > entry {entry:F2} around tick {tick}";
            health.DrainTagged((peak - entry) * SpeedOverDrain, why, DrainKind.PeakTooFast);
        }
    }

    private static void CheckCorridor(LoopHealth health, BakedPath path)
    {
        if (health.hardFail || !CorridorEnabled || health.nextBeatTick - health.beatTick < CorridorMinGap)
            return;
        if (path[Scalar.Clamp(health.beatTick, 0, path.LastTick)] is not { } start)
            return;

        var (drift, tick) = path.Largest(health, state => MathF.Abs(state.position.X - start.position.X));
        health.corridorExcursion = drift;
        if (drift > CorridorHalfWidth)
        {
            var why = $"corridor drift {drift:F2}m > {CorridorHalfWidth}m band around tick {tick}";
            health.DrainTagged((drift - CorridorHalfWidth) * CorridorDriftDrain, why, DrainKind.CorridorDrift);
        }
    }

    private static void CheckLandingSpeed(LoopHealth health, BakedPath path, bool bodyBarLoop)
    {
        var speed = path.PlanarSpeed(health.nextBeatTick);
        if (health.hardFail || speed < 0f)
            return;

        health.landingSpeed = speed;

        // A tight loop has no room for a filler, so a ball that lands slowly there has no way to get its speed back.
        var isTight = bodyBarLoop && health.nextBeatTick - health.beatTick < FillerGenerator.FillerGapMin;
        ScoreLanding(health, speed, $"landing speed {speed:F2}", extra: isTight ? TightLandingDrain(speed) : 0f);
    }

    /// <summary>In health points: what a loop loses for the speed at which its next bar sends the ball on, as it is judged.</summary>
    /// <param name="tight">The loop has no room for a filler to give the ball its speed back.</param>
    internal static float LandingDrain(float speed, bool tight) => LandingDrainOf(speed) + (tight ? TightLandingDrain(speed) : 0f);

    private static float TightLandingDrain(float speed) => MathF.Max(0f, LandBandMin - speed) * TightLandDrain;

    private static float LandingDrainOf(float speed) =>
        LandBandDrain(speed) + MathF.Max(0f, LandMin - speed) * LimpDrain + MathF.Max(0f, speed - maxSpeed) * SpeedOverDrain;

    private static void ScoreLanding(LoopHealth health, float speed, string label, float extra = 0f)
    {
        var points = LandingDrainOf(speed) + extra;
        if (points > 0.1f)
            health.DrainTagged(points, label, speed > LandBandMax ? DrainKind.LandTooFast : DrainKind.LandTooSlow);
        else
            health.events.Add($"  {label} ✓");
    }
}
