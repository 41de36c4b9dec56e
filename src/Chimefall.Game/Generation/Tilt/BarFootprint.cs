namespace Chimefall.Game.Generation.Tilt;

/// <summary>What a bar covers of the play plane: the rectangle of its key, below the anchor where the ball's centre is at the beat.</summary>
public readonly record struct BarFootprint(Vector2 Centre, Vector2 Along, Vector2 Up)
{
    private static readonly Vector2 HalfSize = new(WorldSizes.BarLength / 2f, WorldSizes.BarThickness / 2f);

    /// <summary>Two bars whose centres are further apart than this cannot touch.</summary>
    private static readonly float Reach = 2f * HalfSize.Magnitude;

    /// <param name="tilt">In radians.</param>
    public static BarFootprint Of(Vector2 anchor, float tilt) => Below(anchor, BeatTransformAnchor.TiltToUp(tilt).XY);

    /// <param name="up">The way that the bar's face looks, in the play plane, of any length.</param>
    public static BarFootprint Facing(Vector2 anchor, Vector2 up) => Below(anchor, up.Normalized);

    private static BarFootprint Below(Vector2 anchor, Vector2 up) =>
        new(anchor - up * (WorldSizes.BarDrop + WorldSizes.BarThickness / 2f), new Vector2(up.Y, -up.X), up);

    /// <summary>The line through the middle of the key, from end to end.</summary>
    public (Vector2 From, Vector2 To) Core => (Centre - Along * HalfSize.X, Centre + Along * HalfSize.X);

    /// <summary>Whether the two keys cross or lie on each other, as the player would see them: no axis of either separates them.</summary>
    public bool Overlaps(BarFootprint other) => Centre.DistanceTo(other.Centre) < Reach
        && !Separates(other, Along) && !Separates(other, Up) && !Separates(other, other.Along) && !Separates(other, other.Up);

    private bool Separates(BarFootprint other, Vector2 axis) => MathF.Abs((Centre - other.Centre).Dot(axis)) > Extent(this, axis) + Extent(other, axis);

    private static float Extent(BarFootprint bar, Vector2 axis) =>
        HalfSize.X * MathF.Abs(bar.Along.Dot(axis)) + HalfSize.Y * MathF.Abs(bar.Up.Dot(axis));
}
