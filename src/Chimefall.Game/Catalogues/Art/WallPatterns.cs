/*
 * Computes wall surfaces as functions of uv alone, with no shared state, so points can be
 * evaluated in any order. Patterns with joints derive shade and height from the same distance to
 * the joint, so that the two line up. The factors on uv give a whole count of repeats across the
 * square; a changed one must do so too, or a seam shows.
 */
using static Chimefall.Game.Catalogues.Art.Patterns;

namespace Chimefall.Game.Catalogues.Art;

/// <summary>Each is a <see cref="WallPattern"/>. They stay quiet: the wall must show the fall without competing with the ball.</summary>
internal static class WallPatterns
{
    public static (float, float) Honeycomb(Vector2 uv)
    {
        var (border, luck) = Hexagons(uv);
        var shade = (0.93f + 0.07f * luck) * Scalar.Lerp(0.8f, 1f, Ramp(0f, 0.035f, border));
        // Luck above 0.35 makes the cell bulge and below it makes a hollow: in the middle, at
        // border 0.5, luck 1 adds 0.0029 and luck 0 takes away 0.0016.
        return (shade, 0.002f * Ramp(0f, 0.07f, border) + 0.009f * (luck - 0.35f) * border);
    }

    public static (float, float) Plaster(Vector2 uv) =>
        (0.9f + 0.16f * (Clouds(uv, 3) - 0.2f), 0.004f * Ramp(0.45f, 0.62f, Clouds(uv, 9)) * 0.4f + 0.0012f * Clouds(uv, 64, 2));

    public static (float, float) Bricks(Vector2 uv)
    {
        // Twelve rows shifted by half a brick add up to 6 whole bricks, so the stagger carries on
        // across the edge.
        var (joint, luck) = Courses(uv, 5, 12, 0.5f);
        var (grit, brick) = (Clouds(uv, 40), Ramp(0.002f, 0.008f, joint));
        return (Scalar.Lerp(0.55f, 0.72f + 0.2f * luck + 0.16f * grit, brick), 0.003f * brick + 0.002f * grit);
    }

    public static (float, float) Tiles(Vector2 uv)
    {
        var (joint, luck) = Courses(uv, 8, 8, 0f);
        return (Scalar.Lerp(0.62f, 0.88f + 0.12f * luck, Ramp(0.001f, 0.004f, joint)), 0.003f * Ramp(0f, 0.012f, joint) + 0.004f * Clouds(uv, 8, 1));
    }

    public static (float, float) Planks(Vector2 uv)
    {
        // Swapping x and y stands the courses upright: six planks side by side, each a metre long,
        // with ends staggered by a third.
        var (joint, luck) = Courses(new Vector2(uv.Y, uv.X), 1, 6, 1f / 3f);
        var grain = Fraction(uv.X * 54f + 5f * Clouds(uv + new Vector2(luck), 3, 2));
        var plank = Ramp(0f, 0.005f, joint);
        return ((0.74f + 0.16f * luck + 0.1f * Ramp(0f, 0.5f, FromWhole(grain))) * Scalar.Lerp(0.45f, 1f, plank), 0.002f * plank);
    }

    public static (float, float) Waves(Vector2 uv)
    {
        var wave = MathF.Cos(MathF.Tau * (uv.Y * 9f + 0.45f * MathF.Sin(MathF.Tau * uv.X * 2f) + 1.2f * Clouds(uv, 2, 1)));
        return (0.96f + 0.04f * wave, 0.005f * wave);
    }

    public static (float, float) Marble(Vector2 uv)
    {
        var (joint, luck) = Courses(uv, 2, 2, 0f);
        // Luck shifts the noise for each slab, so the veins break off at the joints.
        var vein = FromWhole(2f * (uv.X + uv.Y) + 2.6f * Clouds(uv + new Vector2(luck), 3, 5));
        var slab = Ramp(0f, 0.004f, joint);
        return ((0.62f + 0.12f * Clouds(uv, 4) + 0.3f * MathF.Exp(-22f * vein)) * Scalar.Lerp(0.6f, 1f, slab), 0.0015f * slab);
    }

    public static (float, float) Quilt(Vector2 uv)
    {
        var (a, b) = (MathF.Sin(MathF.PI * FromWhole(4f * (uv.X + uv.Y))), MathF.Sin(MathF.PI * FromWhole(4f * (uv.X - uv.Y))));
        // Each factor is 0 on its own set of diagonal seams, so the product is 0 on both sets and
        // 1 in mid-cushion.
        var cushion = MathF.Pow(a * b, 0.6f);
        return (0.8f + 0.2f * cushion, 0.014f * cushion);
    }

    public static (float, float) Stones(Vector2 uv)
    {
        var (border, luck) = Cells(uv, 6);
        // Cells measures in cells, not in uv, so 0.12 here is 0.02 of the wall's width.
        var (grit, stone) = (Clouds(uv, 24), Ramp(0.01f, 0.12f, border));
        return (Scalar.Lerp(0.55f, 0.75f + 0.17f * luck + 0.16f * grit, stone), 0.004f * stone + 0.004f * grit);
    }

    /// <summary>Its shade is where it glows.</summary>
    public static (float, float) Grid(Vector2 uv)
    {
        var (joint, _) = Courses(uv, 5, 5, 0f);
        return (0.16f + 0.84f * Ramp(0.0035f, 0.001f, joint) + 0.14f * Ramp(0.03f, 0f, joint), 0.001f * Ramp(0f, 0.01f, joint));
    }

    public static (float, float) Pegboard(Vector2 uv)
    {
        var board = Ramp(0.07f, 0.13f, new Vector2(FromWhole(uv.X * 12f), FromWhole(uv.Y * 12f)).Magnitude);
        return (Scalar.Lerp(0.4f, 0.95f + 0.1f * (Clouds(uv, 32, 2) - 0.5f), board), 0.003f * board);
    }
}
