using System.Collections.Concurrent;
using SkiaSharp;

namespace Chimefall.Engine.Graphics;

/// <summary>A style of one of the system's fonts.</summary>
/// <param name="Families">Names separated by commas; the first that the system has is taken.</param>
/// <param name="Weight">400 is regular, 700 bold.</param>
/// <param name="Stretch">Widens or narrows the letters.</param>
/// <param name="Hollow">Draws only the letters' outlines.</param>
public sealed record FontFace(string Families, int Weight = 400, bool Italic = false, float Stretch = 1f, bool Hollow = false)
{
    private static readonly ConcurrentDictionary<FontFace, SKTypeface> Typefaces = [];

    public static FontFace Default { get; } = new("Inter", 700);

    public SKTypeface Typeface => Typefaces.GetOrAdd(this, static face => face.Match());

    private SKTypeface Match()
    {
        using var style = new SKFontStyle(Weight, (int)SKFontStyleWidth.Normal, Italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        var matches = Families.Split(',', StringSplitOptions.TrimEntries).Select(family => SKFontManager.Default.MatchFamily(family, style));
        return matches.FirstOrDefault(match => match is not null) ?? SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
    }
}
