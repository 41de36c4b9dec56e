using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Physics;

/// <summary>A shape that balls meet and queries find. Any change to it counts in the very next step or query.</summary>
public abstract class Collider : Component
{
    /// <summary>The most parts of one collider that a ball can be near at once.</summary>
    internal const int MaxProximities = 6;

    /// <summary>A field, so that <c>collider.Material.Bounciness = 0.6f</c> works.</summary>
    public PhysicsMaterial Material;

    private PhysicsWorld? world;
    private object? owner;
    private bool ownerIsKnown;

    /// <summary>The stage's world, unless a private one is given.</summary>
    public PhysicsWorld World
    {
        get => world ??= PhysicsWorld.Main;
        init => world = value;
    }

    /// <summary>For picking: rays find it, while balls, sphere casts and overlaps pass through it.</summary>
    public bool QueryOnly { get; set; }

    /// <summary>The body that this collider gives its shape to; null for scenery.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>As <see cref="PhysicsWorld.OwnerOf"/> tells it.</summary>
    public object? Owner
    {
        get
        {
            if (!ownerIsKnown)
                (owner, ownerIsKnown) = (World.OwnerOf?.Invoke(this), true);
            return owner;
        }
    }

    /// <summary>Whether a ball of that owner runs into it.</summary>
    public bool Meets(object? ballOwner) => ballOwner is null || Owner is not { } owner || owner.Equals(ballOwner);

    /// <summary>The box round it in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            Measure();
            return MeasuredBounds;
        }
    }

    /// <summary>A convex shape lies wholly behind each of its tangent planes, which lets a cast stride.</summary>
    internal virtual bool IsConvex => true;

    internal Bounds MeasuredBounds { get; private set; }

    internal GridEntry Entry;

    /// <summary>Brings the world-space shape up to date with the object's pose.</summary>
    internal void Measure() => MeasuredBounds = MeasureShape();

    /// <summary>Lists the parts of the surface near a point, and returns their number. Parts beyond the range may be left out.</summary>
    internal abstract int Probe(Vector3 point, float range, Span<Proximity> found);

    /// <summary>The part of the surface nearest to a point.</summary>
    internal Proximity Nearest(Vector3 point)
    {
        Span<Proximity> found = stackalloc Proximity[MaxProximities];
        var nearest = new Proximity(float.PositiveInfinity, Vector3.Up, 0f);
        foreach (var part in found[..Probe(point, float.PositiveInfinity, found)])
        {
            if (part.Distance < nearest.Distance)
                nearest = part;
        }

        return nearest;
    }

    /// <summary>Notes that the shape or its pose has changed.</summary>
    internal void Invalidate()
    {
        if (IsRunning && Body is null)
            World.Scenery.Invalidate(this);
    }

    private protected abstract Bounds MeasureShape();

    private protected static float Largest(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    protected override void OnEnable()
    {
        ownerIsKnown = false;
        Invalidate();
    }

    protected override void OnDisable() => World.Scenery.Remove(this);

    protected internal override void OnMoved() => Invalidate();
}
