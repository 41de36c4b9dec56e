namespace Chimefall.Records.Worlds;

/// <summary>One saved control point of a filler.</summary>
public sealed class SplinePointData
{
    /// <summary>0 smooth with mirrored handles, 1 broken, 2 smooth with free handle lengths.</summary>
    public int _type;

    public Vector3 position;
    public Rgba color;

    /// <summary>The point's up direction.</summary>
    public Vector3 normal;

    /// <summary>A factor of the thickness.</summary>
    public float size;

    /// <summary>A handle's position, in the same space as <see cref="position"/>.</summary>
    public Vector3 tangent;

    /// <inheritdoc cref="tangent"/>
    public Vector3 tangent2;
}
