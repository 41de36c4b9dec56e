using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Physics;

/// <summary>
/// Balls and the scenery that they meet. Nothing moves until <see cref="Step"/> is called, and a step depends only on each
/// ball's pose and velocities and on the live colliders: restarting from a stored state gives the same bits.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that takes everything.</summary>
    public const int AllLayers = ~0;

    /// <summary>The most passes over a ball's contacts. Only a ball jammed in a narrow wedge needs that many to come to rest.</summary>
    public const int SolverIterations = 256;

    /// <summary>In m/s. A slower impact does not bounce, which lets a ball come to rest.</summary>
    public const float BounceThreshold = 0.05f;

    /// <summary>In metres. A ball this near to a surface counts as touching it.</summary>
    public const float ContactOffset = 0.001f;

    /// <summary>In m/s. How fast a ball is moved out of a collider that appeared in its place; it gains no speed from that.</summary>
    public const float MaxDepenetrationSpeed = 1f;

    private static readonly StageLocal<PhysicsWorld> OfStage = new(() => new PhysicsWorld());

    private readonly BallStepper stepper;

    // Replaced rather than changed, since a listener may add or remove a ball in the middle of a step.
    private RigidBody[] bodies = [];

    /// <summary>Makes a private world, for the colliders that name it as their <see cref="Collider.World"/>.</summary>
    public PhysicsWorld() => stepper = new BallStepper(Scenery);

    /// <summary>The running stage's world.</summary>
    public static PhysicsWorld Main => OfStage.Value;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Whose a collider is, null for what every ball meets. A ball passes through what belongs to another owner than its own,
    /// so that each rides its own track. A collider is asked about once each time it is enabled, and the ball as a collider too.
    /// </summary>
    public Func<Collider, object?>? OwnerOf { get; set; }

    /// <summary>How many steps have begun.</summary>
    public long StepCount { get; private set; }

    /// <summary>How many times so far a ball was tested against a collider near it: the work of its steps, however crowded.</summary>
    public long ContactTests => stepper.ContactTests;

    internal ColliderGrid Scenery { get; } = new();

    /// <summary>Moves every ball that is not kinematic on by that many seconds.</summary>
    public void Step(float seconds)
    {
        StepCount++;
        if (!(seconds > 0f))
            return;

        foreach (var body in bodies)
        {
            if (body is { IsKinematic: false, IsRunning: true })
                stepper.Step(body, Gravity, seconds);
        }
    }

    internal void Add(RigidBody body) => bodies = [.. bodies, body];

    internal void Remove(RigidBody body) => bodies = Array.FindAll(bodies, other => other != body);
}
