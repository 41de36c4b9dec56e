namespace Chimefall.Engine.Splines;

/// <summary>
/// A cross-section to sweep along a spline: x runs along the spline's normal, y towards its deck. Each is a thin core
/// thickened by <see cref="Rounding"/>, so that it has no sharp edge to catch a ball.
/// </summary>
public abstract record SweptShape
{
    /// <summary>How far the surface lies from the core.</summary>
    public abstract float Rounding { get; }

    /// <summary>How far the surface reaches from the spline at most.</summary>
    public abstract float Reach { get; }
}

/// <summary>Two round rails, one on either side of the spline. By default they carry a ball of radius 0.05 with its centre 0.04 above it.</summary>
public sealed record RailsShape(float Radius = 0.01f, float HalfGauge = 0.045f) : SweptShape
{
    public override float Rounding => Radius;
    public override float Reach => HalfGauge + Radius;
}

/// <summary>A hollow tube round the spline, open at both ends.</summary>
public sealed record TubeShape(float InnerRadius = 0.06f, float Thickness = 0.004f) : SweptShape
{
    public override float Rounding => Thickness * 0.5f;
    public override float Reach => InnerRadius + Thickness;

    internal float CoreRadius => InnerRadius + Rounding;
}

/// <summary>A flat band whose top lies <paramref name="Drop"/> under the spline. By default it carries a ball as high as the rails do.</summary>
public sealed record StripShape(float Width = 0.14f, float Thickness = 0.012f, float Drop = 0.01f) : SweptShape
{
    public override float Rounding => Thickness * 0.5f;
    public override float Reach => Width * 0.5f + Drop + Thickness;

    internal float CoreHalfWidth => Width * 0.5f - Rounding;
    internal float CoreDepth => Drop + Rounding;
}
