/*
 * Measures distance to a ball from the centre and radius that MeasureShape last stored, not from
 * the object's live pose, so a new Radius has to invalidate that measurement before Probe can see
 * it.
 */
namespace Chimefall.Engine.Physics;

/// <summary>A sphere round its object's origin.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float measuredRadius;

    /// <summary>Before the object's scale, of which the largest axis counts.</summary>
    public float Radius
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = 0.5f;

    /// <summary>
    /// A radius of 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    public float WorldRadius => Radius * Largest(Object.Scale);

    internal override int Probe(Vector3 point, float range, Span<Proximity> found)
    {
        found[0] = Proximity.FromCore(point - center, measuredRadius);
        return 1;
    }

    private protected override Bounds MeasureShape()
    {
        (center, measuredRadius) = (Object.Position, WorldRadius);
        return Bounds.Around(center, new Vector3(measuredRadius));
    }
}
