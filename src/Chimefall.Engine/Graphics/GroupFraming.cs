namespace Chimefall.Engine.Graphics;

/// <summary>Zooms a virtual camera so that the <see cref="TargetGroup"/> it looks at fills a share of the frame.</summary>
public sealed record GroupFraming(float Share = 0.9f, float MinFieldOfView = 40f, float MaxFieldOfView = 120f)
{
    /// <summary>A frame wider than this shows more at its sides and no less above and below.</summary>
    public float WidestAspect { get; init; } = 9f / 16f;

    /// <summary>The vertical field of view, in degrees.</summary>
    public float FieldOfViewFor(float radius, float distance, float aspect)
    {
        var halfHeight = radius / Share / MathF.Min(1f, MathF.Min(aspect, WidestAspect));
        return Scalar.Clamp(2f * MathF.Atan2(halfHeight, distance) * Scalar.Rad2Deg, MinFieldOfView, MaxFieldOfView);
    }
}
