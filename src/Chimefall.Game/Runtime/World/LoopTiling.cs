namespace Chimefall.Game.Runtime.World;

/// <summary>Sizes the wall's tiles for a perfect loop, so that one lap is a whole number of them and the wall does not jump at the seam.</summary>
public static class LoopTiling
{
    private const float Largest = 10f;
    private const float Smallest = 0.02f;

    /// <param name="lap">From the ball's first position to its last.</param>
    public static Vector2 TileSize(Vector2 lap)
    {
        var (x, y) = (Dividing(lap.X), Dividing(lap.Y));
        var (width, height) = (x ?? y ?? Largest, y ?? x ?? Largest);

        // As near to square as whole fractions allow.
        if (width > height)
            width /= MathF.Round(width / height);
        else
            height /= MathF.Round(height / width);
        return new Vector2(MathF.Max(width, Smallest), MathF.Max(height, Smallest));
    }

    /// <summary>How many tiles the wall reaches in each direction.</summary>
    public static float Extent(Vector2 tileSize) => MathF.Max(10f, MathF.Ceiling(Largest / MathF.Min(tileSize.X, tileSize.Y)));

    private static float? Dividing(float displacement) =>
        MathF.Abs(displacement) is var length and > VectorMaths.Epsilon ? length / MathF.Ceiling(length / Largest) : null;
}
