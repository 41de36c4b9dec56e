/*
 * Sends a ball down a fixed course of slabs and tracks for 1200 steps, or 6 s, and checks that the
 * simulation repeats itself exactly. The constructor builds the course anew for each test, and Run
 * throws the ball from the origin and records its state before each step. One test hashes the
 * recorded bits, one replays single steps from recorded states, and one measures allocation.
 */
using Chimefall.Engine.Physics;

namespace Chimefall.Engine.Tests.Physics;

public sealed class DeterminismTests : Rig
{
    private const int Steps = 1200;

    private readonly Collider[] course;

    public DeterminismTests()
    {
        (Ball.LinearDamping, Ball.AngularDamping) = (0.05f, 0.05f);
        course =
        [
            Slab(new Vector3(0f, -0.3f, 0f), -25f, 0.15f, bounciness: 0.6f, friction: 0.1f),
            Track("rails", 0.25f, new(0.2f, -0.55f), new(0.7f, -0.8f), new(1.2f, -0.85f)),
            Track("tube", 0.25f, new(1.15f, -0.8f), new(1.6f, -0.95f), new(1.7f, -1.3f), new(1.3f, -1.5f)),
            Track("strip", 0.25f, new(1.3f, -1.7f), new(0.6f, -1.9f), new(0f, -2f)),

            // A wedge, in which the ball ends with two contacts at once.
            Slab(new Vector3(-0.5f, -2.8f, 0f), -60f, 3f, bounciness: 0.3f, friction: 0.2f),
            Slab(new Vector3(-0.5f, -2.8f, 0f), 35f, 1.6f, bounciness: 0.3f, friction: 0.2f),
        ];
    }

    /// <summary>
    /// What Run records and what the replay puts back. The replay test holds only if a step depends
    /// on nothing of the ball's beyond these four values.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin) State
    {
        get => (Ball.Position, Ball.Rotation, Ball.Velocity, Ball.AngularVelocity);
        set => (Ball.Position, Ball.Rotation, Ball.Velocity, Ball.AngularVelocity) = value;
    }

    /// <summary>Continuous integration runs this with the processor's vector instructions switched off as well.</summary>
    [Fact]
    public void TheCourseGivesTheSameBitsOnEveryMachine()
    {
        HashSet<Collider> met = [];
        // Collected by a separate handler, because Step clears Touched each time.
        Ball.Touched += collider => met.Add(collider);

        // FNV-1a with its 64-bit constants, fed a 32-bit word at a time; the multiplication is
        // meant to wrap. Hashing bits instead of values tells even 0 from -0.
        var hash = 0xcbf29ce484222325;
        foreach (var (p, q, v, w) in Run())
        {
            foreach (var value in (float[])[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z, w.X, w.Y, w.Z])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 0x100000001b3;
        }

        // Shows that the ball touched each piece of the course, so the hash covers all of them.
        Assert.Equal(course.ToHashSet(), met);
        Assert.Equal("A260A789E9642533", hash.ToString("X16"));
    }

    [Fact]
    public void AStepDependsOnNeitherEarlierStepsNorTheOrderOfTheColliders()
    {
        var states = Run();
        foreach (var collider in course.Reverse())
        {
            collider.Enabled = false;
            collider.Enabled = true;
        }

        // Going backwards, no step is preceded by the one that came before it in the recording. It
        // starts at Steps - 2 because state i + 1 must exist.
        for (var i = Steps - 2; i >= 0; i--)
        {
            State = states[i];
            Step();
            Assert.Equal(states[i + 1], State);
        }
    }

    [Fact]
    public void SteppingAllocatesNothing()
    {
        // A full run first, so that one-time costs such as JIT compilation and growing buffers
        // fall before the measurement.
        Run();
        Throw(Vector3.Zero);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(Steps);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private List<(Vector3, Quaternion, Vector3, Vector3)> Run()
    {
        Throw(Vector3.Zero);
        List<(Vector3, Quaternion, Vector3, Vector3)> states = [];
        // The state is added before the step, so the first entry is the throw itself and entry i
        // is the state after i steps.
        for (; states.Count < Steps; Step())
            states.Add(State);
        return states;
    }
}
