/*
 * Paints four square pictures in code, one for each base hue in All. Paint fixes the stops where
 * the ball meets the bars, then draws the wall, the bars and the flight in that order, each over
 * the last. The bars and the ball's path share those stops, which keeps the ball on the bars.
 */
using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>The overlay's pictures: a ball's way down a cascade of bars, in several moods. Each is painted when it is first shown.</summary>
public static class LoadingPictures
{
    // Square, so that an upright and a wide window can both be cut from it; the cascade keeps to what the upright one shows.
    private const int Side = 1280;
    private const int Bars = 6;
    /// <summary>
    /// Must stay below Bars: the ball is drawn on its way from the last struck bar to the next one,
    /// whose stop BallAt reads.
    /// </summary>
    private const int StruckBars = 5;
    private const float BallRadius = 21f;

    public static IReadOnlyList<Texture> All { get; } =
        [.. new[] { 262f, 196f, 322f, 226f }.Select(hue => Texture.Paint(Side, Side, c => Paint(c, hue)))];

    private static void Paint(SKCanvas canvas, float hue)
    {
        // Seeded by the hue, so a picture comes out the same each time. The draws run in sequence:
        // another number of them in PaintWall would change the tilts of the bars too.
        var chance = new Chance((long)hue);
        var side = hue > 240f ? 1f : -1f;
        var stops = Enumerable.Range(0, Bars)
            .Select(i => new SKPoint(Side / 2f + (i % 2 == 0 ? side : -side) * chance.Range(110f, 235f), 110f + 118f * i + chance.Range(-14f, 14f)))
            .ToArray();

        PaintWall(canvas, hue, chance);
        for (var i = 0; i < Bars; i++)
        {
            // Positive degrees turn clockwise, so a bar left of the middle drops at its right end:
            // each slopes towards the centre.
            var tilt = Scalar.Sign(Side / 2f - stops[i].X) * chance.Range(16f, 30f);
            PaintBar(canvas, stops[i], tilt, hue + 110f + 36f * i, struck: i < StruckBars);
        }

        PaintFlight(canvas, stops);
    }

    private static void PaintWall(SKCanvas canvas, float hue, Chance chance)
    {
        using var light = SKShader.CreateRadialGradient(
            new SKPoint(Side * 0.5f, Side * 0.36f), Side * 0.85f, [Shade(hue, 62f, 46f), Shade(hue - 14f, 58f, 12f)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = light, IsDither = true, IsAntialias = true };
        canvas.DrawPaint(paint);

        // While a shader is set, it hides the paint's colour.
        paint.Shader = null;
        for (var i = 0; i < 70; i++)
        {
            paint.Color = Shade(hue + chance.Range(-50f, 50f), 35f, 100f).WithAlpha((byte)chance.Range(6, 22));
            // The fourth power keeps the spots mostly small: a draw of 0.5 gives a radius of about
            // 5.9, a draw near 1 almost 49.
            canvas.DrawCircle(chance.Range(0f, Side), chance.Range(0f, Side), 3f + 46f * MathF.Pow(chance.NextFloat(), 4f), paint);
        }
    }

    private static void PaintBar(SKCanvas canvas, SKPoint stop, float tilt, float hue, bool struck)
    {
        // The origin is the ball's centre at the bounce. The top edge lies one radius below it, so
        // the ball touches the bar at any tilt.
        var bar = SKRect.Create(-72f, BallRadius, 144f, 26f);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, struck ? 22f : 10f);
        using var face = SKShader.CreateLinearGradient(
            new SKPoint(0f, bar.Top), new SKPoint(0f, bar.Bottom),
            struck ? [Shade(hue, 30f, 100f), Shade(hue, 70f, 96f)] : [Shade(hue, 26f, 50f), Shade(hue, 34f, 34f)], SKShaderTileMode.Clamp);
        using var halo = new SKPaint { MaskFilter = blur, Color = struck ? Shade(hue, 75f, 100f) : SKColors.Black.WithAlpha(110) };
        using var body = new SKPaint { Shader = face, IsAntialias = true };

        canvas.Save();
        canvas.Translate(stop);
        canvas.RotateDegrees(tilt);
        canvas.DrawRoundRect(struck ? SKRect.Inflate(bar, 6f, 6f) : SKRect.Create(bar.Location + new SKSize(4f, 14f), bar.Size), 12f, 12f, halo);
        canvas.DrawRoundRect(bar, 11f, 11f, body);
        canvas.Restore();
    }

    /// <summary>A dotted trail that grows towards the ball, which has just left the last struck bar.</summary>
    private static void PaintFlight(SKCanvas canvas, SKPoint[] stops)
    {
        // 4.45 hops: past the fifth bar, at index 4, and 0.45 of the way to the unstruck sixth.
        const float end = StruckBars - 0.55f;
        using var paint = new SKPaint { IsAntialias = true };
        for (var hops = 0f; hops < end; hops += 1f / 18f)
        {
            paint.Color = SKColors.White.WithAlpha((byte)(40f + 150f * hops / end));
            canvas.DrawCircle(BallAt(stops, hops), 1.5f + 3f * hops / end, paint);
        }

        var ball = BallAt(stops, end);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18f);
        using var halo = new SKPaint { MaskFilter = blur, Color = SKColors.White.WithAlpha(130) };
        using var gloss = SKShader.CreateRadialGradient(
            ball - new SKSize(7f, 8f), BallRadius * 1.5f, [SKColors.White, new SKColor(0xFFB4B8DC)], SKShaderTileMode.Clamp);
        (paint.Shader, paint.Color) = (gloss, SKColors.White);
        canvas.DrawCircle(ball, BallRadius * 1.3f, halo);
        canvas.DrawCircle(ball, BallRadius, paint);
    }

    private static SKPoint BallAt(SKPoint[] stops, float hops)
    {
        // Whole hops choose the pair of stops, the fraction the place between them: 2.5 is halfway
        // from stop 2 to stop 3. Hops must be at least 0 and less than the last index.
        var (from, to, t) = (stops[(int)hops], stops[(int)hops + 1], hops % 1f);
        // The lift is zero at both stops and greatest midway, 380 × 0.25 = 95 pixels.
        return new SKPoint(Scalar.Lerp(from.X, to.X, t), Scalar.Lerp(from.Y, to.Y, t) - 380f * t * (1f - t));
    }

    /// <summary>
    /// Callers may pass hues outside the circle: 322 + 110 + 180 = 612 wraps to 252.
    /// </summary>
    private static SKColor Shade(float hue, float saturation, float value) => SKColor.FromHsv(Scalar.Repeat(hue, 360f), saturation, value);
}
