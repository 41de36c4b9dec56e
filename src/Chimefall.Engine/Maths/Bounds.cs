/*
 * Keeps an axis-aligned box as its two corners and grows it by componentwise minimum and maximum,
 * so that folding points or boxes into Empty yields the tightest box round them.
 */
namespace Chimefall.Engine.Maths;

/// <summary>A box along the axes.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Holds nothing, and takes the shape of the first thing included.</summary>
    public static Bounds Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    /// <summary>
    /// X alone is enough to recognise Empty, whose three axes are all crossed.
    /// </summary>
    public bool IsEmpty => Min.X > Max.X;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => Size * 0.5f;

    public static Bounds Around(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Bounds Including(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Including(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>
    /// The point becomes a box of no size, so a point on a face counts as inside.
    /// </summary>
    public bool Contains(Vector3 point) => Overlaps(new Bounds(point, point));

    public bool Overlaps(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box round this one after it is scaled, turned and moved.</summary>
    public Bounds Transformed(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var half = Extents * scale;
        // Turning each half edge separately and adding absolute values covers all corners,
        // whatever the sign of the scale. A cube with extents of 1 turned 45° about y reaches
        // 0.707 + 0.707 = 1.414 along x.
        var extents = Vector3.Abs(rotation * new Vector3(half.X, 0f, 0f))
            + Vector3.Abs(rotation * new Vector3(0f, half.Y, 0f))
            + Vector3.Abs(rotation * new Vector3(0f, 0f, half.Z));
        return Around(position + rotation * (Center * scale), extents);
    }
}
