using SkiaSharp;

namespace Chimefall.Engine.Graphics;

/// <summary>Turns a text into a white picture.</summary>
public static class TextPicture
{
    private const float Em = 96f;
    private const float LineHeight = 1.25f * Em;
    private const float Margin = 0.2f * Em;
    private const float LongestSide = 2048f;

    /// <summary>No picture for a blank text. A long one gets fewer pixels to the em.</summary>
    public static (Texture? Picture, float PixelsPerEm) Of(string? text, FontFace face)
    {
        if (string.IsNullOrWhiteSpace(text))
            return (null, Em);

        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var size = new Vector2(lines.Max(line => Measure(line, face)), lines.Length * LineHeight) + new Vector2(2f * Margin);
        var scale = MathF.Min(1f, LongestSide / MathF.Max(size.X, size.Y));
        var picture = Texture.Paint(Scalar.CeilToInt(size.X * scale), Scalar.CeilToInt(size.Y * scale), canvas =>
        {
            canvas.Scale(scale);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, IsStroke = face.Hollow, StrokeWidth = 0.035f * Em };
            for (var i = 0; i < lines.Length; i++)
            {
                using var font = FontFor(lines[i], face);
                canvas.DrawText(lines[i], size.X / 2f, Margin + (i + 0.5f) * LineHeight + 0.36f * Em, SKTextAlign.Center, font, paint);
            }
        });
        return (picture, Em * scale);
    }

    private static float Measure(string line, FontFace face)
    {
        using var font = FontFor(line, face);
        return font.MeasureText(line);
    }

    private static SKFont FontFor(string line, FontFace face)
    {
        var font = new SKFont(face.Typeface, Em, face.Stretch);
        var missing = line.EnumerateRunes().FirstOrDefault(rune => !font.ContainsGlyph(rune.Value));
        if (missing.Value != 0)
            font.Typeface = SKFontManager.Default.MatchCharacter(missing.Value) ?? face.Typeface;
        return font;
    }
}
