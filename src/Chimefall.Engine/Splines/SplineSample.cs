namespace Chimefall.Engine.Splines;

/// <summary>A place on a spline, with unit axes at right angles.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Normal, float Size)
{
    /// <summary>The side on which a ball rides: up, for a curve that runs along +x with its normal along +z.</summary>
    public Vector3 Deck => Normal.Cross(Forward);

    /// <summary>Makes unit axes at right angles out of a heading and a rough normal, either of which may be degenerate.</summary>
    internal static SplineSample Squared(Vector3 position, Vector3 heading, Vector3 normal, float size)
    {
        var forward = heading.Normalized;
        if (forward == Vector3.Zero)
            forward = Vector3.Right;

        var across = (normal - forward * normal.Dot(forward)).Normalized;
        if (across == Vector3.Zero)
            across = (MathF.Abs(forward.Z) < 0.9f ? Vector3.Forward : Vector3.Up).ProjectedOnPlane(forward).Normalized;
        return new SplineSample(position, forward, across, size);
    }
}
