/*
 * Finds a face for a character and turns text into placed glyphs. For tries the theme's family
 * first and then asks the system, keeping its answers in static caches. ShapedText calls it for
 * each text element, groups neighbours that share a face into runs, and passes each run to Shape.
 * HarfBuzz shapes at one fixed scale, so a single shaper serves all sizes, while At keeps a SKFont
 * for each size.
 */
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Chimefall.Engine.Ui;

/// <summary>One of the system's fonts, ready to shape text. Faces are kept for the life of the process.</summary>
internal sealed class ShapingFace
{
    private const string Family = "Inter";
    /// <summary>
    /// Shaping results come in 2048ths of the font size: at size 32, an advance of 1024 becomes 16.
    /// </summary>
    private const int UnitsPerEm = 2048;

    private static readonly Feature[] EvenDigits = [Feature.Parse("tnum")];
    private static readonly Dictionary<(FontWeight, bool Italic), ShapingFace> Primaries = [];
    /// <summary>
    /// A null entry records that the system had no match, which saves repeating the search.
    /// </summary>
    private static readonly Dictionary<(Rune, FontWeight), ShapingFace?> Fallbacks = [];
    /// <summary>
    /// Lets the many characters that lead to one typeface share one face. ShapedText compares faces
    /// when it joins runs, so duplicates would split them.
    /// </summary>
    private static readonly Dictionary<(string, int, bool), ShapingFace> Loaded = [];

    private readonly SKTypeface typeface;
    private readonly Font shaper;
    private readonly Dictionary<float, SKFont> sizes = [];

    private ShapingFace(SKTypeface typeface)
    {
        this.typeface = typeface;
        // The shaper holds its own native reference to the face, so both wrappers can be disposed
        // here.
        using var blob = typeface.OpenStream(out var index).ToHarfBuzzBlob();
        using var face = new Face(blob, index);
        shaper = new Font(face);
        shaper.SetScale(UnitsPerEm, UnitsPerEm);
        shaper.SetFunctionsOpenType();
    }

    /// <summary>The theme's face if it has the character, or else one of the system's that does.</summary>
    public static ShapingFace For(Rune rune, FontWeight weight, bool italic)
    {
        if (!Primaries.TryGetValue((weight, italic), out var primary))
            Primaries[(weight, italic)] = primary = Load(SKTypeface.FromFamilyName(Family, StyleOf(weight, italic)) ?? SKTypeface.Default);
        // Control characters such as a newline stay with the primary face and start no search.
        if (primary.Has(rune) || Rune.IsControl(rune))
            return primary;

        if (!Fallbacks.TryGetValue((rune, weight), out var fallback))
        {
            // Asks for an upright face even for italic text, which is why the key leaves italic
            // out.
            var match = SKFontManager.Default.MatchCharacter("sans-serif", StyleOf(weight, false), null, rune.Value);
            Fallbacks[(rune, weight)] = fallback = match is null ? null : Load(match);
        }

        // With no match the primary face yields glyph 0, which ShapedText keeps only for letters.
        return fallback ?? primary;
    }

    public bool Has(Rune rune) => shaper.TryGetGlyph(rune.Value, out _);

    public SKFont At(float size)
    {
        if (!sizes.TryGetValue(size, out var font))
            sizes[size] = font = new SKFont(typeface, size) { Subpixel = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };
        return font;
    }

    /// <summary>The glyphs from left to right, each with the index of the character that it begins at.</summary>
    public Glyph[] Shape(ReadOnlySpan<char> text, float size, bool rightToLeft, bool evenDigits)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        // Set after the guess, so that the caller's direction has the last word.
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        shaper.Shape(buffer, evenDigits ? EvenDigits : []);

        var scale = size / UnitsPerEm;
        // After shaping, Codepoint holds a glyph id and Cluster an index into the UTF-16 text.
        // HarfBuzz's y axis points up, hence the negated offset.
        return [.. buffer.GlyphInfos.Zip(buffer.GlyphPositions, (info, at) =>
            new Glyph((ushort)info.Codepoint, (int)info.Cluster, at.XAdvance * scale, new Vector2(at.XOffset, -at.YOffset) * scale))];
    }

    private static SKFontStyle StyleOf(FontWeight weight, bool italic) =>
        new((int)weight, (int)SKFontStyleWidth.Normal, italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);

    private static ShapingFace Load(SKTypeface typeface)
    {
        var key = (typeface.FamilyName, typeface.FontWeight, typeface.IsItalic);
        return Loaded.TryGetValue(key, out var face) ? face : Loaded[key] = new ShapingFace(typeface);
    }

    public readonly record struct Glyph(ushort Id, int Character, float Advance, Vector2 Offset);
}
