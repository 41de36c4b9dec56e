/*
 * Paints the handle faces into textures, once each, as the static fields are initialised. Every
 * picture goes through one drawing method, which sets up the centred coordinates and a paint that
 * all steps of the picture share. Dials and badges are put together from the same disc and glyph
 * steps, and later steps cover earlier ones.
 */
using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>The faces of the editor's and the puzzle's handles. Each is drawn round (0, 0), within 100 to every side.</summary>
internal static class GizmoPictures
{
    private const string SideArrows = "M-34 0H34 M-18 -16L-34 0L-18 16 M18 -16L34 0L18 16";
    private const string FourArrows = "M-36 0H36 M0 -36V36 M-25 -11L-36 0L-25 11 M25 -11L36 0L25 11 M-11 -25L0 -36L11 -25 M-11 25L0 36L11 25";
    private const string TurningArrow = "M28 10A30 30 0 1 1 22 -20 M26 -38L24 -18L4 -20";

    /// <summary>
    /// Static fields are initialised in written order, so both colours stay above the textures that
    /// are drawn with them.
    /// </summary>
    private static readonly SKColor Accent = new(0xFFFFB547);
    private static readonly SKColor Ink = new(0xFF12121C);

    /// <summary>A ring with a mark every 15 degrees.</summary>
    public static readonly Texture Dial = DialWith(marks: 24);

    /// <summary>
    /// With no marks the loop is skipped, and its division by the count is never reached.
    /// </summary>
    public static readonly Texture SimpleDial = DialWith(marks: 0);
    public static readonly Texture Move = Badge(FourArrows);
    public static readonly Texture MoveSideways = Badge(SideArrows);
    public static readonly Texture Switch = Badge(TurningArrow);
    public static readonly Texture Knob = Badge("");

    /// <summary>Where a puzzle's ball must arrive. It is white, to be tinted.</summary>
    public static readonly Texture Goal = Draw(192, (canvas, paint) =>
    {
        // The dark ring spans radius 60 to 84 and the white one 66 to 78, which leaves a dark edge
        // of 6 on both sides.
        Stroke(paint, Ink.WithAlpha(150), 24f);
        canvas.DrawCircle(0f, 0f, 72f, paint);
        Stroke(paint, SKColors.White, 12f);
        canvas.DrawCircle(0f, 0f, 72f, paint);
        (paint.Style, paint.Color) = (SKPaintStyle.Fill, SKColors.White.WithAlpha(40));
        canvas.DrawCircle(0f, 0f, 66f, paint);
    });

    private static Texture DialWith(int marks) => Draw(384, (canvas, paint) =>
    {
        Stroke(paint, Ink.WithAlpha(110), 13f);
        canvas.DrawCircle(0f, 0f, 82f, paint);
        Stroke(paint, SKColors.White.WithAlpha(220), 2.5f);
        canvas.DrawCircle(0f, 0f, 82f, paint);
        Stroke(paint, SKColors.White.WithAlpha(170), 1.5f);
        for (var i = 0; i < marks; i++)
        {
            canvas.DrawLine(0f, 77.5f, 0f, 86.5f, paint);
            // The turns add up to 360 degrees, so the canvas is upright again for the knob.
            canvas.RotateDegrees(360f / marks);
        }

        // Y grows downwards, so this is the top. With its rim the knob reaches 82 + 17.1 = 99.1,
        // just inside the limit of 100.
        Disc(canvas, paint, new SKPoint(0f, -82f), 15f);
        Glyph(canvas, paint, "M-3 -87L-8 -82L-3 -77 M3 -87L8 -82L3 -77", 2.5f);
    });

    private static Texture Badge(string glyph) => Draw(128, (canvas, paint) =>
    {
        Disc(canvas, paint, SKPoint.Empty, 68f);
        Glyph(canvas, paint, glyph, 9f);
    });

    private static void Disc(SKCanvas canvas, SKPaint paint, SKPoint centre, float radius)
    {
        (paint.Style, paint.Color) = (SKPaintStyle.Fill, Ink.WithAlpha(200));
        canvas.DrawCircle(centre, radius * 1.14f, paint);
        paint.Color = Accent;
        canvas.DrawCircle(centre, radius, paint);
    }

    private static void Glyph(SKCanvas canvas, SKPaint paint, string outline, float width)
    {
        // An outline that cannot be parsed gives null; the empty path then leaves the disc bare.
        using var path = SKPath.ParseSvgPathData(outline) ?? new SKPath();
        Stroke(paint, Ink, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Sets style, colour and width together, because the shared paint still holds what the step
    /// before left.
    /// </summary>
    private static void Stroke(SKPaint paint, SKColor color, float width) =>
        (paint.Style, paint.Color, paint.StrokeWidth) = (SKPaintStyle.Stroke, color, width);

    private static Texture Draw(int pixels, Action<SKCanvas, SKPaint> draw) => Texture.Paint(pixels, pixels, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // Scaling comes first, so that the shift counts in units, not pixels: at 128 pixels the
        // scale is 0.64 and (0, 0) lands on pixel 64.
        canvas.Scale(pixels / 200f);
        canvas.Translate(100f, 100f);
        draw(canvas, paint);
    });
}
