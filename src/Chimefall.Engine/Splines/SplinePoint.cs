namespace Chimefall.Engine.Splines;

/// <summary>How a point's two handles are tied together. The numbers are saved in levels.</summary>
public enum SplinePointType
{
    SmoothMirrored = 0,
    Broken = 1,

    /// <summary>In one line, each with its own length.</summary>
    SmoothFree = 2,
}

/// <summary>A control point. Its handles are positions in the same space as the point, not offsets from it.</summary>
public record struct SplinePoint
{
    public SplinePointType type;
    public Vector3 position;
    public Color color;
    public Vector3 normal;

    /// <summary>Scales whatever is swept along the spline.</summary>
    public float size;

    /// <summary>The incoming handle.</summary>
    public Vector3 tangent;

    /// <summary>The outgoing handle.</summary>
    public Vector3 tangent2;

    public SplinePoint(Vector3 position) : this(position, position, position) { }

    public SplinePoint(Vector3 position, Vector3 incoming, Vector3 outgoing)
    {
        (this.position, tangent, tangent2) = (position, incoming, outgoing);
        (color, normal, size) = (Color.White, Vector3.Up, 1f);
    }

    /// <summary>Moves the point together with its handles.</summary>
    public void SetPosition(Vector3 value)
    {
        var shift = value - position;
        (position, tangent, tangent2) = (value, tangent + shift, tangent2 + shift);
    }

    /// <summary>Moves the incoming handle, and the outgoing one as the point's type demands.</summary>
    public void SetTangentPosition(Vector3 value) => (tangent, tangent2) = (value, Opposite(value, tangent2));

    /// <summary>Moves the outgoing handle, and the incoming one as the point's type demands.</summary>
    public void SetTangent2Position(Vector3 value) => (tangent2, tangent) = (value, Opposite(value, tangent));

    private readonly Vector3 Opposite(Vector3 moved, Vector3 other) => type switch
    {
        SplinePointType.SmoothMirrored => position + (position - moved),
        SplinePointType.SmoothFree when (position - moved).Normalized is var away && away != Vector3.Zero =>
            position + away * position.DistanceTo(other),
        _ => other,
    };
}
