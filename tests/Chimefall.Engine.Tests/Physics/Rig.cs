using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Engine.Tests.Physics;

/// <summary>A stage with one ball of the game's size, and scenery to order.</summary>
public abstract class Rig : IDisposable
{
    protected const float G = 5f;
    protected const float Radius = 0.05f;
    protected const float StepLength = 0.005f;

    protected Rig()
    {
        World.Gravity = Vector3.Down * G;
        Ball = Stage.Instantiate(new SceneObject("Ball") { LocalScale = new Vector3(2f * Radius) }
            .With(new SphereCollider(), new RigidBody { FreezeZ = true })).Require<RigidBody>();
        Ball.Touched += Touched.Add;
    }

    protected Stage Stage { get; } = new();
    protected RigidBody Ball { get; }
    protected List<Collider> Touched { get; } = [];
    protected static PhysicsWorld World => PhysicsWorld.Main;

    /// <summary>Per unit of mass.</summary>
    protected double Energy =>
        0.5 * Ball.Velocity.SqrMagnitude + 0.2 * Radius * Radius * Ball.AngularVelocity.SqrMagnitude + (double)G * Ball.Position.Y;

    public void Dispose()
    {
        Stage.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static PhysicsMaterial Grippy(float friction) => new(friction, friction, FrictionCombine: CombineMode.Maximum);

    /// <summary>A thin slab whose top face passes through a point, turned anticlockwise by an angle.</summary>
    protected static BoxCollider Slab(Vector3 top, float degrees = 0f, float length = 40f, float bounciness = 0f, float friction = 0f) =>
        Stage.Instantiate(new SceneObject("Slab") { Position = top, Rotation = Quaternion.Euler(0f, 0f, degrees) }).Add(new BoxCollider
        {
            Size = new Vector3(length, 0.028f, 0.3f),
            Center = Vector3.Down * 0.014f,
            Material = Grippy(friction) with { Bounciness = bounciness, BounceCombine = CombineMode.Maximum },
        });

    /// <summary>A smooth track through points of the play plane, ridden from the first to the last.</summary>
    protected static SplineCollider Track(string kind, float friction, params Vector2[] path)
    {
        var normal = path[^1].X < path[0].X ? Vector3.Back : Vector3.Forward;
        var points = path.Select((point, i) =>
        {
            var (before, after) = (Math.Max(i - 1, 0), Math.Min(i + 1, path.Length - 1));
            var handle = (path[after] - path[before]) / (3f * (after - before));
            return new SplinePoint(point.WithZ(0f), (point - handle).WithZ(0f), (point + handle).WithZ(0f)) { normal = normal };
        });
        SweptShape shape = kind switch { "rails" => new RailsShape(), "tube" => new TubeShape(), _ => new StripShape() };
        return Stage.Instantiate(new SceneObject(kind).With(new SplineComputer { LocalPoints = points.ToArray() }))
            .Add(new SplineCollider(shape) { Material = Grippy(friction) });
    }

    /// <summary>How far above a track's spline the ball's centre rests.</summary>
    protected static float RideHeight(string kind) => kind switch { "rails" => 0.039686f, "tube" => -0.01f, _ => 0.04f };

    protected void Throw(Vector3 position, Vector3 velocity = default, Vector3 spin = default) =>
        (Ball.Position, Ball.Rotation, Ball.Velocity, Ball.AngularVelocity) = (position, Quaternion.Identity, velocity, spin);

    /// <summary>Afterwards <see cref="Touched"/> holds what the last step touched.</summary>
    protected void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Touched.Clear();
            World.Step(StepLength);
        }
    }
}
