namespace Chimefall.Engine.Splines;

/// <summary>A part of a spline, from and to where, each as a share of the spline from its first point.</summary>
public readonly record struct SplineSpan(double From, double To)
{
    public static SplineSpan Whole => new(0.0, 1.0);

    public bool IsWhole => From <= 0.0 && To >= 1.0;

    /// <summary>Within the spline, and never empty: a span that is not is drawn whole.</summary>
    public SplineSpan Clamped() => From >= 0.0 && To <= 1.0 && From < To ? this : Whole;
}
