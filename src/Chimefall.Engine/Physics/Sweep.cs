namespace Chimefall.Engine.Physics;

/// <summary>A sphere moved along a ray; with no radius, the ray itself. It needs only a collider's distance, so it serves every shape.</summary>
internal readonly record struct Sweep(Ray Ray, float Radius, float Length)
{
    private const float Tolerance = 2e-5f;

    // Keeps a sphere that slides along a curved wall from creeping for ever.
    private const float ShortestStride = 5e-4f;
    private const int MaxStrides = 4096;

    /// <summary>Never infinite, so that the ray has an end.</summary>
    public float Length { get; } = MathF.Min(Length, 1e5f);

    public Bounds Bounds => new Bounds(Ray.Origin, Ray.Origin).Including(Ray.At(Length)).Grown(Radius);

    /// <param name="withOverlaps">Whether a collider that the sphere starts in is a hit, or is passed over.</param>
    public RaycastHit? Against(Collider collider, bool withOverlaps)
    {
        var (travelled, end) = Within(collider.MeasuredBounds.Grown(Radius + ShortestStride));
        for (var stride = 0; stride < MaxStrides && travelled <= end; stride++)
        {
            var center = Ray.At(travelled);
            var nearest = collider.Nearest(center);
            var gap = nearest.Distance - Radius;
            if (travelled == 0f && gap < 0f && !withOverlaps)
                return null;
            if (gap <= Tolerance)
                return new RaycastHit(collider, center - nearest.Normal * nearest.Distance, nearest.Normal, travelled);

            var closing = collider.IsConvex ? -nearest.Normal.Dot(Ray.Direction) : Ray.Direction.SqrMagnitude;
            if (!(closing > 0f))
                return null;
            travelled += collider.IsConvex ? gap / closing : MathF.Max(gap, ShortestStride);
        }

        return null;
    }

    /// <summary>The stretch of the ray inside a box; it ends before it starts when there is none.</summary>
    private (float From, float To) Within(Bounds box)
    {
        var (from, to) = (0f, Length);
        for (var axis = 0; axis < 3; axis++)
        {
            var (low, high, speed) = (box.Min[axis] - Ray.Origin[axis], box.Max[axis] - Ray.Origin[axis], Ray.Direction[axis]);
            if (speed != 0f)
                (from, to) = (MathF.Max(from, MathF.Min(low / speed, high / speed)), MathF.Min(to, MathF.Max(low / speed, high / speed)));
            else if (low > 0f || high < 0f)
                return (1f, 0f);
        }

        return (from, to);
    }
}
