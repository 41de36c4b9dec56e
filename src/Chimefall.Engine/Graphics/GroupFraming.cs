namespace Chimefall.Engine.Graphics;

/// <summary>Zooms a virtual camera so that the <see cref="TargetGroup"/> it looks at fills a share of the frame.</summary>
public sealed record GroupFraming(float Share = 0.9f, float MinFieldOfView = 40f, float MaxFieldOfView = 120f)
{
    // Things move up and down more than across, so a wide frame shows as much height as an upright one would,
    // up to the field of view at which its sides would begin to look stretched.
    private const float Upright = 9f / 16f;
    private const float WidestUndistorted = 72f;

    /// <summary>The vertical field of view, in degrees.</summary>
    public float FieldOfViewFor(float radius, float distance, float aspect)
    {
        return Scalar.Clamp(MathF.Max(Fitting(aspect), MathF.Min(Fitting(Upright), WidestUndistorted)), MinFieldOfView, MaxFieldOfView);

        float Fitting(float proportions) => 2f * MathF.Atan2(radius / Share / MathF.Min(1f, proportions), distance) * Scalar.Rad2Deg;
    }

    /// <summary>The largest radius that the widest field of view holds in a picture of these proportions.</summary>
    public float LargestRadius(float distance, float aspect) =>
        MathF.Tan(MaxFieldOfView * 0.5f * Scalar.Deg2Rad) * distance * Share * MathF.Min(1f, aspect);
}
