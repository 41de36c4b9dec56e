/*
 * Lays a text out at once, but paints it only when the picture's pixels are first read. The text
 * is split into lines, each line into runs of one typeface that are measured, and the widest line
 * and the number of lines set the size. The later painting draws those same runs in unscaled
 * units, so measuring and drawing must agree on font size and stretch.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Chimefall.Engine.Graphics;

/// <summary>Turns a text into a white picture.</summary>
public static class TextPicture
{
    private const float Em = 96f;
    private const float LineHeight = 1.25f * Em;
    private const float Margin = 0.2f * Em;
    private const float LongestSide = 2048f;

    /// <summary>No picture for a blank text, or on a machine without fonts. A long one gets fewer pixels to the em.</summary>
    public static (Texture? Picture, float PixelsPerEm) Of(string? text, FontFace face)
    {
        if (string.IsNullOrWhiteSpace(text) || face.Typeface.GlyphCount == 0)
            return (null, Em);

        var lines = text.ReplaceLineEndings("\n").Split('\n').Select(line => Runs(line, face)).ToArray();
        var size = new Vector2(lines.Max(WidthOf), lines.Length * LineHeight) + new Vector2(2f * Margin);
        // A layout 4096 wide, margins included, gets scale 0.5 and so 48 pixels to the em; a small
        // one is never enlarged.
        var scale = MathF.Min(1f, LongestSide / MathF.Max(size.X, size.Y));
        var picture = Texture.Paint(Scalar.CeilToInt(size.X * scale), Scalar.CeilToInt(size.Y * scale), canvas =>
        {
            canvas.Scale(scale);
            // Centres each line. Its baseline lies 0.36 em below the middle of its row, at 113.76
            // for the first.
            for (var i = 0; i < lines.Length; i++)
                Draw(canvas, lines[i], face, new Vector2((size.X - WidthOf(lines[i])) / 2f, Margin + (i + 0.5f) * LineHeight + 0.36f * Em));
        });
        return (picture, Em * scale);
    }

    private static float WidthOf(List<Run> line) => line.Sum(run => run.Width);

    private static void Draw(SKCanvas canvas, List<Run> line, FontFace face, Vector2 start)
    {
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, IsStroke = face.Hollow, StrokeWidth = 0.035f * Em };
        foreach (var run in line)
        {
            using var font = new SKFont(run.Typeface, Em, face.Stretch);
            using var shaper = new SKShaper(run.Typeface);
            canvas.DrawShapedText(shaper, run.Text, start.X, start.Y, SKTextAlign.Left, font, paint);
            start.X += run.Width;
        }
    }

    /// <summary>Splits a line where it needs another typeface. A space stays with the letters before it.</summary>
    private static List<Run> Runs(string line, FontFace face)
    {
        List<Run> runs = [];
        using var wanted = new SKFont(face.Typeface);
        foreach (var rune in line.EnumerateRunes())
        {
            // Where the wanted typeface lacks a glyph, the system's match steps in; with no match
            // the wanted one stays.
            var typeface = rune.Value == ' ' && runs.Count > 0 ? runs[^1].Typeface
                : wanted.ContainsGlyph(rune.Value) ? face.Typeface
                : SKFontManager.Default.MatchCharacter(rune.Value) ?? face.Typeface;
            // Joined by family name, so that neighbouring letters are shaped together and keep
            // their kerning and ligatures.
            if (runs is [.., var last] && last.Typeface.FamilyName == typeface.FamilyName)
                runs[^1] = last with { Text = last.Text + rune };
            else
                runs.Add(new Run(rune.ToString(), typeface));
        }

        return runs.ConvertAll(run => Measured(run, face));
    }

    private static Run Measured(Run run, FontFace face)
    {
        using var font = new SKFont(run.Typeface, Em, face.Stretch);
        using var shaper = new SKShaper(run.Typeface);
        // The width after shaping, which Draw adds up to find where the next run starts.
        return run with { Width = shaper.Shape(run.Text, font).Width };
    }

    private readonly record struct Run(string Text, SKTypeface Typeface, float Width = 0f);
}
