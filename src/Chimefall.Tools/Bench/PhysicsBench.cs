/*
 * Measures how much faster than real time the physics world steps, how many bytes a step allocates
 * and how long a change of the tube's shape takes. Run builds the ball, the bars and the tube in a
 * stage, lets the ball ride once through all rounds unrecorded, and then again for the figures.
 * Measure does the timing for both the rides and the reshaping. The ball's touches are counted
 * during the rides, and too few of them void the result.
 */
using System.Diagnostics;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Tools.Bench;

/// <summary>A ball riding a curved tube among 2,000 bars, in the bake's steps.</summary>
public static class PhysicsBench
{
    private const int Bars = 2000;
    private const float StepSeconds = 0.005f;
    /// <summary>
    /// At 0.005 s a step, 200 steps make a ride of one simulated second.
    /// </summary>
    private const int StepsPerRide = 200;
    private const int Rides = 5000;

    public static Benchmark Benchmark { get; } = new("physics", Run, "physics_realtime", "physics_bytes_per_step", "physics_reshape_microseconds");

    /// <summary>
    /// Each read builds a new array, so Run keeps one in a local and the reshaping loop allocates
    /// none of its own.
    /// </summary>
    private static SplinePoint[] Curve =>
    [
        new(new(0f, 0f, 0f), new(-0.1f, 0.1f, 0f), new(0.1f, -0.1f, 0f)) { normal = Vector3.Forward },
        new(new(0.6f, -0.3f, 0f), new(0.35f, -0.3f, 0f), new(0.85f, -0.3f, 0f)) { normal = Vector3.Forward },
        new(new(1.4f, -0.5f, 0f), new(1.2f, -0.3f, 0f), new(1.6f, -0.7f, 0f)) { normal = Vector3.Forward },
    ];

    private static IEnumerable<Figure> Run()
    {
        using var stage = new Stage();
        var world = PhysicsWorld.Main;
        world.Gravity = new Vector3(0f, -5f, 0f);
        var (ball, spline, curve) = (BuildBall(), BuildLevel(), Curve);
        var touches = 0L;
        ball.Touched += _ => touches++;

        // Position, velocity and spin are all put back first, so that no ride inherits the end of
        // the one before it.
        void Ride()
        {
            (ball.Position, ball.Velocity, ball.AngularVelocity) = (new Vector3(-0.007f, -0.007f, 0f), new Vector3(0.4f, -0.4f, 0f), Vector3.Zero);
            for (var step = 0; step < StepsPerRide; step++)
                world.Step(StepSeconds);
        }

        // This first pass is thrown away: it takes the cost of compiling and of first use out of
        // the figures.
        Measure(Ride, Rides);
        // The handler also counted during the warm-up, and those touches would let a failed
        // measured pass through the check below.
        touches = 0;
        var (seconds, bytes) = Measure(Ride, Rides);
        // With 5,000 rides of 200 steps, fewer than 900,000 touches mean that the ball left the
        // tube and the timing is of free fall.
        if (touches < 0.9 * Rides * StepsPerRide)
            throw new InvalidOperationException("The ball did not ride the tube.");

        // The step is timed together with SetPoints, so that work which the world puts off until
        // it next steps is counted as well.
        var (reshaping, _) = Measure(() =>
        {
            spline.SetPoints(curve, SplineSpace.Local);
            world.Step(StepSeconds);
        }, 200_000);

        // The rides simulate 5,000 seconds in all; done in 10 real seconds, that would give 500 x.
        return
        [
            new Figure("physics_realtime", Rides * StepsPerRide * StepSeconds / seconds, "x"),
            new Figure("physics_bytes_per_step", bytes / (double)(Rides * StepsPerRide), "bytes"),
            new Figure("physics_reshape_microseconds", reshaping * 1e6 / 200_000, "us"),
        ];
    }

    /// <summary>
    /// Allocation is counted for the calling thread alone, so work must run on it to the end
    /// without handing anything to other threads.
    /// </summary>
    private static (double Seconds, long Bytes) Measure(Action work, int times)
    {
        var (bytes, start) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        for (var i = 0; i < times; i++)
            work();
        return (Stopwatch.GetElapsedTime(start).TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static RigidBody BuildBall() => Stage.Instantiate(new SceneObject("Ball") { LocalScale = new Vector3(0.1f) }.With(
        new SphereCollider { Material = new PhysicsMaterial(0.2f, 0.05f) },
        new RigidBody { FreezeZ = true, LinearDamping = 0.05f, AngularDamping = 0.05f })).Require<RigidBody>();

    private static SplineComputer BuildLevel()
    {
        // A shaft of bars as dense as a fast song's, with a gap for the tube.
        for (var i = 0; i < Bars; i++)
        {
            // Five bars to a row make 400 rows, numbered from -200 to 199, so that they lie evenly
            // about the tube.
            var row = i / 5 - Bars / 10;
            // Rows are 0.3 apart, but row -1 lies at -0.7 and row 0 at 0.2, which leaves 0.9
            // between them for the tube. The turn of each bar runs from -45 to 44 degrees, by a
            // rule without chance, so every run has the same shaft.
            var position = new Vector3(i % 5 * 0.35f, row * 0.3f + (row < 0 ? -0.4f : 0.2f), 0f);
            Stage.Instantiate(new SceneObject("Bar") { Position = position, EulerAngles = new Vector3(0f, 0f, i * 37 % 90 - 45) }
                .With(new BoxCollider { Size = new Vector3(0.15f, 0.028f, 0.3f) }));
        }

        return Stage.Instantiate(new SceneObject("Tube").With(
            new SplineComputer { LocalPoints = Curve },
            new SplineCollider(new TubeShape()) { Material = new PhysicsMaterial(0.3f) })).Require<SplineComputer>();
    }
}
