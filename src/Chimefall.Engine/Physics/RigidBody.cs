using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Physics;

/// <summary>
/// A solid ball that its world moves, shaped by the <see cref="SphereCollider"/> on the same object. Its pose is the object's own.
/// It meets only scenery, which never gives way, so its mass plays no part.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Raised at the end of a step for each collider that the ball touched in it.</summary>
    public event Action<Collider>? Touched;

    public Vector3 Position
    {
        get => Object.Position;
        set => Object.Position = value;
    }

    public Quaternion Rotation
    {
        get => Object.Rotation;
        set => Object.Rotation = value;
    }

    public Vector3 Velocity { get; set; }

    /// <summary>In radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Steps leave a kinematic body alone. It keeps its velocities.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Keeps the ball's z exactly as it is.</summary>
    public bool FreezeZ { get; set; }

    /// <summary>The share of its speed that the ball loses in a second.</summary>
    public float LinearDamping { get; set; }

    /// <summary>The share of its spin that the ball loses in a second.</summary>
    public float AngularDamping { get; set; }

    public SphereCollider Collider => field ??= Object.Require<SphereCollider>();

    internal void ReportTouch(Collider collider) => Touched?.Invoke(collider);

    protected override void OnCreate()
    {
        Collider.World.Scenery.Remove(Collider);
        Collider.Body = this;
    }

    protected override void OnEnable() => Collider.World.Add(this);

    protected override void OnDisable() => Collider.World.Remove(this);
}
