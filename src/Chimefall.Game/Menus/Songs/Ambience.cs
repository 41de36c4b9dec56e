/*
 * Draws the home screen's background from a haze and moving specks. Show paints each artwork once
 * into a small texture, blurred and darkened, and passes that to FadingPicture to fade in.
 * PaintOver works out each speck from the clock and its index, so that only the smoothed glow
 * carries over from one paint to the next.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using SkiaSharp;

namespace Chimefall.Game.Menus.Songs;

/// <summary>The home screen's background: the featured artwork as a dark haze, with specks of light that fall and glow to the music.</summary>
public sealed class Ambience : FadingPicture
{
    private const int HazeSide = 96;
    private const int Specks = 26;

    private static readonly Color[] SpeckColors = [Theme.Accent, Theme.SecondAccent, Theme.Text];

    private float glow;

    public Ambience() => this.Gradient(Theme.Surface, Theme.Background);

    public override void Show(Texture texture) => base.Show(Texture.Paint(HazeSide, HazeSide, canvas => PaintHaze(canvas, texture)));

    protected override void PaintOver(Painter painter)
    {
        // The share of the way covered depends on the frame time, about 0.125 at 60 frames a
        // second, so the glow follows the music at the same pace at other rates. Without a player
        // it sinks towards 0.
        glow = Scalar.Lerp(glow, Scalar.Clamp01(PreviewPlayer.I?.currentAmplitude ?? 0f), 1f - MathF.Exp(-8f * Time.Delta));
        for (var i = 0; i < Specks; i++)
        {
            // Multiples of irrational numbers spread evenly without a pattern.
            var (across, depth) = (i * 0.618034f % 1f, i * 0.414214f % 1f);
            // Runs from 0 at the top to 1 at the bottom, then starts again. A depth of 0 takes 125
            // seconds, one near 1 about 36.
            var fall = (float)((Time.Now * (0.008 + 0.02 * depth) + i * 0.732051) % 1.0);
            var place = new Vector2(across + 0.02f * MathF.Sin(fall * 14f + i), fall) * Size;
            var color = SpeckColors[i % SpeckColors.Length];
            // The sine is 0 at both ends of the fall, so a speck is invisible when it jumps back
            // to the top.
            var (radius, alpha) = (1.5f + 3f * depth, MathF.Sin(fall * MathF.PI) * (0.22f + 0.5f * glow));
            painter.Disc(place, radius * (2.4f + 2f * glow), color.WithAlpha(0.14f * alpha));
            painter.Disc(place, radius, color.WithAlpha(alpha));
        }
    }

    private static void PaintHaze(SKCanvas canvas, Texture artwork)
    {
        var area = SKRect.Create(HazeSide, HazeSide);
        using var image = SKImage.FromPixelCopy(artwork.Info, artwork.Pixels);
        // Mirroring gives the blur picture to read beyond the border, which keeps the edges from
        // fading out.
        using var blur = SKImageFilter.CreateBlur(7f, 7f, SKShaderTileMode.Mirror, null, area);
        using var blurred = new SKPaint { ImageFilter = blur };
        canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear), blurred);

        // Dark enough for quiet text to be read on the brightest artwork.
        var night = SKColor.Parse(Theme.Background.ToHex());
        using var dusk = SKShader.CreateLinearGradient(default, new SKPoint(0f, HazeSide), [night.WithAlpha(140), night.WithAlpha(225)], default);
        using var shade = new SKPaint { Shader = dusk };
        canvas.DrawRect(area, shade);
    }
}
