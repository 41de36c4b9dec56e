/*
 * Finds the part of a box's surface nearest to a point by working in the box's own axes. Probe
 * reads the pose and half lengths that MeasureShape last stored, so a change counts only after the
 * next measuring.
 */
namespace Chimefall.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 worldCenter;
    private Vector3 half;
    private Quaternion rotation;

    /// <summary>In the object's own space.</summary>
    public Vector3 Center
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    /// <summary>Edge lengths, before the object's scale.</summary>
    public Vector3 Size
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Vector3.One;

    internal override int Probe(Vector3 point, float range, Span<Proximity> found)
    {
        var local = rotation.Inverted * (point - worldCenter);
        // Zero when the point is inside, which leaves no direction to push along; NearestFace then
        // picks one.
        var outside = local - new Vector3(
            Scalar.Clamp(local.X, -half.X, half.X), Scalar.Clamp(local.Y, -half.Y, half.Y), Scalar.Clamp(local.Z, -half.Z, half.Z));
        var part = outside.SqrMagnitude > 1e-16f ? Proximity.FromCore(outside, 0f) : NearestFace(local);
        found[0] = part with { Normal = rotation * part.Normal };
        return 1;
    }

    /// <summary>
    /// Without the absolute value a mirrored scale would swap Probe's clamp limits.
    /// </summary>
    private protected override Bounds MeasureShape()
    {
        (worldCenter, rotation, half) = (Object.TransformPoint(Center), Object.Rotation, Vector3.Abs(Size * Object.Scale) * 0.5f);
        return Bounds.Around(Vector3.Zero, half).Transformed(worldCenter, rotation, Vector3.One);
    }

    private Proximity NearestFace(Vector3 inside)
    {
        // With half lengths of 1, (0.9, 0, 0) has depths (0.1, 1, 1), so the X face wins at
        // distance -0.1. Ties go to Y, then X.
        var depth = half - Vector3.Abs(inside);
        if (depth.Y <= depth.X && depth.Y <= depth.Z)
            return new Proximity(-depth.Y, Vector3.Up * Scalar.Sign(inside.Y), 0f);

        return depth.X <= depth.Z
            ? new Proximity(-depth.X, Vector3.Right * Scalar.Sign(inside.X), 0f)
            : new Proximity(-depth.Z, Vector3.Forward * Scalar.Sign(inside.Z), 0f);
    }
}
