/*
 * Steps the ball through a candidate's flight and fills one SimResult. Each tick is measured as it
 * happens: speed, contacts, ride, impact and, on the beat, the landing. The deck and back counts
 * and the reversal test come after the loop, because they read the finished Trail. Result, trail
 * and counters are never reset, so an instance serves a single run.
 */
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>Flies the ball at a candidate filler and measures what happens, without touching the bake.</summary>
internal sealed class ScratchRun(Flight flight, SplineTransformAnchor filler)
{
    private const int PolylineSegments = 16;

    private readonly SimResult result = new();
    private int stillTicks;
    /// <summary>
    /// Degrees at the last touching tick with a usable velocity; null after a tick without contact,
    /// so that a turn in free flight is not credited to the filler.
    /// </summary>
    private float? heading;

    /// <summary>Where the ball was after each tick.</summary>
    public List<Vector3> Trail { get; } = [];

    public SimResult ScratchSim(ScratchBall ball)
    {
        // The first tick flown is StartTick + 1, hence the index tick - StartTick - 1 into Trail:
        // with a start at 100, tick 105 is Trail[4].
        for (var tick = flight.StartTick + 1; tick <= flight.SimTo; tick++)
        {
            // Read before the step, since the step already contains the collision's loss.
            var speedBefore = ball.Velocity.XY.Magnitude;
            ball.Tick();
            Trail.Add(ball.Position);
            MeasureSpeed(ball);

            var touching = SortContacts(ball);
            if (touching)
                MeasureRide(ball, tick, speedBefore);
            else
                heading = null;

            if (result.on < 0 && tick >= filler.tickIndex + NoContactAbortFrames)
                break;
            // A drop from 2.0 to 1.5 in one tick gives 0.25. A gain in speed is negative and
            // leaves the maximum alone.
            if (result.on >= 0 && tick <= result.on + HealthThresholds.ImpactWindow && speedBefore > HealthThresholds.ImpactMinSpeed)
                result.impact = MathF.Max(result.impact, (speedBefore - ball.Velocity.XY.Magnitude) / speedBefore);
            if (tick == flight.NextBeatTick)
                MeasureLanding(ball, touching);
        }

        if (result.on >= 0)
        {
            CountSides();
            result.reversed = TurnedBack(result.on - flight.StartTick - 1);
        }

        return result;
    }

    private void MeasureSpeed(ScratchBall ball)
    {
        var speed = ball.Velocity.Magnitude;
        if (speed > result.peak && ball.Position.Z < 0.001f)
            result.peak = speed;
        // Only consecutive slow ticks count; one faster tick starts again from 0.
        stillTicks = speed < HealthThresholds.stuckSpeed ? stillTicks + 1 : 0;
        result.stuck |= stillTicks >= HealthThresholds.stuckFrames;
    }

    /// <summary>Notes contact with other fillers, and tells whether there was any with the candidate.</summary>
    private bool SortContacts(ScratchBall ball)
    {
        var touching = false;
        foreach (var anchor in ball.Contacts)
        {
            touching |= anchor == filler;
            result.foreign |= anchor != filler && anchor is SplineTransformAnchor;
        }

        return touching;
    }

    private void MeasureRide(ScratchBall ball, int tick, float speedBefore)
    {
        // The first contact is set once, while the last is overwritten at each touch, so hops in
        // between lie within the ride.
        if (result.on < 0)
            (result.on, result.entrySpd) = (tick, speedBefore);
        (result.off, result.posOff) = (tick, ball.Position.XY);
        result.usage = MathF.Max(result.usage, (float)filler.Spline!.Project(ball.Position));
        if (ball.Velocity.XY.SqrMagnitude <= 1e-4f)
            return;

        // DeltaAngle takes the short way round, so 170 to -170 degrees is 20. A change above the
        // cap is left out as a bounce, but the heading still moves on.
        var now = (float)Math.Atan2(ball.Velocity.Y, ball.Velocity.X) * Scalar.Rad2Deg;
        if (heading is { } before && MathF.Abs(Scalar.DeltaAngle(before, now)) is <= TurnFrameCap and var change)
            result.turn += change;
        heading = now;
    }

    private void MeasureLanding(ScratchBall ball, bool touching) =>
        (result.onAtBeat, result.nextSpd, result.exitVx, result.posBeat) = (touching, ball.Velocity.Magnitude, ball.Velocity.X, ball.Position.XY);

    private void CountSides()
    {
        var spline = filler.Spline!;
        Vector3[] polyline = [.. Enumerable.Range(0, PolylineSegments + 1).Select(i => spline.EvaluatePosition((double)i / PolylineSegments))];
        var probe = new FillerProbe(filler.type, polyline, FillerPlacement.RunSign(spline.LocalPoints));
        for (var tick = result.on; tick <= result.off; tick++)
        {
            // The range from first to last contact includes hops; ticks too far from the filler
            // are left out of both counts.
            var (distance, _, side) = probe.NearestSide(Trail[tick - flight.StartTick - 1]);
            if (distance > HealthThresholds.FillerProximity)
                continue;

            if (side * probe.normalSign > 0f)
                result.sideDeck++;
            else
                result.sideBack++;
        }
    }

    /// <summary>
    /// Compares the step into the catch tick with the step that ends three ticks later. Without a
    /// point before the catch or three after it, or if either step is almost zero, the answer is
    /// no.
    /// </summary>
    private bool TurnedBack(int caughtAt)
    {
        if (caughtAt < 1 || caughtAt + 3 >= Trail.Count)
            return false;

        var (before, after) = ((Trail[caughtAt] - Trail[caughtAt - 1]).XY, (Trail[caughtAt + 3] - Trail[caughtAt + 2]).XY);
        return before.SqrMagnitude > 1e-8f && after.SqrMagnitude > 1e-8f
            && before.Normalized.Dot(after.Normalized) < HealthThresholds.MouthReflectDot;
    }
}
