namespace Chimefall.Game.Generation.Tilt;

/// <summary>What a bar covers of the play plane: the rectangle of its key, below the anchor where the ball's centre is at the beat.</summary>
public readonly record struct BarFootprint(Vector2 Centre, Vector2 Along, Vector2 Up)
{
    private static readonly Vector2 HalfSize = new(WorldSizes.BarLength / 2f, WorldSizes.BarThickness / 2f);

    /// <summary>Two bars whose centres are further apart than this cannot touch.</summary>
    private static readonly float Reach = 2f * HalfSize.Magnitude;

    /// <param name="tilt">In radians.</param>
    public static BarFootprint Of(Vector2 anchor, float tilt)
    {
        var up = BeatTransformAnchor.TiltToUp(tilt).XY;
        return new BarFootprint(anchor - up * (WorldSizes.BarDrop + WorldSizes.BarThickness / 2f), new Vector2(up.Y, -up.X), up);
    }

    /// <summary>Whether the two keys cross or lie on each other, as the player would see them: no axis of either separates them.</summary>
    public bool Overlaps(BarFootprint other) => Centre.DistanceTo(other.Centre) < Reach
        && !Separates(other, Along) && !Separates(other, Up) && !Separates(other, other.Along) && !Separates(other, other.Up);

    private bool Separates(BarFootprint other, Vector2 axis) => MathF.Abs((Centre - other.Centre).Dot(axis)) > Extent(this, axis) + Extent(other, axis);

    private static float Extent(BarFootprint bar, Vector2 axis) =>
        HalfSize.X * MathF.Abs(bar.Along.Dot(axis)) + HalfSize.Y * MathF.Abs(bar.Up.Dot(axis));
}
