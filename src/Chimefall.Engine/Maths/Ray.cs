namespace Chimefall.Engine.Maths;

/// <summary>A half line; its direction is made a unit vector.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 Direction { get; } = Direction.Normalized;

    public Vector3 At(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets a plane, or null when it runs along it or away from it.</summary>
    public Vector3? HitPlane(Vector3 pointOnPlane, Vector3 normal)
    {
        var approach = Direction.Dot(normal);
        if (MathF.Abs(approach) < 1e-7f)
            return null;

        var distance = (pointOnPlane - Origin).Dot(normal) / approach;
        return distance >= 0f ? At(distance) : null;
    }
}
