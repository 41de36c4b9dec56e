/*
 * Makes each glyph once, as a white texture with its shape in the alpha, so that multiplying by a
 * colour tints it. Round ones go through Radial, which turns a function of the radius into pixels;
 * the rest are SVG outlines that Shape paints with Skia. Swatches.Glyph reads only the alpha.
 */
using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Game.Catalogues.Art;

/// <summary>White shapes for sprites and particles to colour.</summary>
public static class Glyphs
{
    private const int Size = 96;

    /// <summary>A soft round glow.</summary>
    public static Texture Halo { get; } = Radial(radius => MathF.Pow(1f - radius * radius, 2f) / (1f + 7f * radius * radius));

    public static Texture Dot { get; } = Radial(radius => Patterns.Ramp(1f, 0.25f, radius));

    public static Texture Ring { get; } = Radial(radius => Patterns.Ramp(0.98f, 0.93f, radius) * MathF.Pow(radius / 0.93f, 18f));

    /// <summary>
    /// Faint inside, 0.08 at the centre, and about 0.6 at radius 0.88, from where the ramp cuts it
    /// off.
    /// </summary>
    public static Texture Bubble { get; } = Radial(radius => Patterns.Ramp(0.98f, 0.88f, radius) * (0.08f + MathF.Pow(radius, 5f)));

    public static Texture Sparkle { get; } = Shape("M50 2Q55 45 98 50Q55 55 50 98Q45 55 2 50Q45 45 50 2Z");

    public static Texture Star { get; } = Shape("M50 4L63 36L97 38L70 60L79 93L50 75L21 93L30 60L3 38L37 36Z");

    public static Texture Heart { get; } = Shape("M50 92C-22 42 22 -10 50 28C78 -10 122 42 50 92Z");

    public static Texture Note { get; } = Shape("M48 4H56C58 24 88 26 78 60C76 42 66 38 56 36V76C56 98 18 102 18 82C18 68 36 62 48 66Z");

    public static Texture Paper { get; } = Shape("M8 28H92V72H8Z");

    public static Texture Snowflake { get; } = Shape(
        "M50 6V94M12 28L88 72M12 72L88 28M38 14L50 26L62 14M38 86L50 74L62 86"
        + "M13 42L29 38L25 22M87 58L71 62L75 78M13 58L29 62L25 78M87 42L71 38L75 22", 7f);

    public static Texture Plus { get; } = Shape("M50 26V74M26 50H74", 8f);

    /// <summary>
    /// The circle is two half arcs, since an SVG arc that ends where it starts draws nothing.
    /// </summary>
    public static Texture Nothing { get; } = Shape("M22 50A28 28 0 1 0 78 50A28 28 0 1 0 22 50M30 70L70 30", 6f);

    /// <summary>A picture in a frame, for the entries that take the player's own.</summary>
    public static Texture Picture { get; } = Shape("M22 26H78V74H22ZM22 66L40 48L54 62L63 54L78 68M62 39H63", 6f);

    private static Texture Radial(Func<float, float> alphaAt)
    {
        // The factor 2.02 puts radius 1 just inside the border, so that the outermost pixels come
        // out clear. Min holds the corners at 1; beyond it the halo's square would rise again.
        var texture = Texture.Generate(2 * Size, 2 * Size, uv =>
            Color.White.WithAlpha(alphaAt(MathF.Min(1f, 2.02f * uv.DistanceTo(new Vector2(0.5f))))));
        texture.Repeats = false;
        return texture;
    }

    /// <summary>An SVG path in a box of 100, filled, or with a width stroked.</summary>
    private static Texture Shape(string outline, float strokeWidth = 0f) => Texture.Paint(Size, Size, canvas =>
    {
        using var path = SKPath.ParseSvgPathData(outline);
        // Round caps turn the stroke of length 1 in Picture into a dot.
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, IsStroke = strokeWidth > 0f, StrokeWidth = strokeWidth };
        (paint.StrokeCap, paint.StrokeJoin) = (SKStrokeCap.Round, SKStrokeJoin.Round);
        canvas.Scale(Size / 100f);
        canvas.DrawPath(path, paint);
    });
}
