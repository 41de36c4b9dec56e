/*
 * Holds a colour as four floats and converts it to and from hex text and hue, saturation and
 * value. Hex text is written through ToByte, which cuts channels above 1, while multiplying and
 * blending leave them whole. The HSV conversions carry no alpha: ToHsv drops it and FromHsv
 * returns an opaque colour.
 */
using System.Globalization;

namespace Chimefall.Engine.Maths;

/// <summary>An sRGB colour with straight alpha. Channels run from 0 to 1, and above 1 for what glows.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f);

    /// <summary>Reads "RRGGBB" or "RRGGBBAA", with or without a leading "#".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.TrimStart('#');
        color = default;
        if (text.Length is not (6 or 8) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, null, out var bits))
            return false;

        // In eight digits the last two are alpha: FF000080 shifts down to FF0000, and 0x80 gives
        // 128 / 255, about 0.502.
        color = text.Length == 6 ? Hex(bits) : Hex(bits >> 8).WithAlpha((bits & 255) / 255f);
        return true;
    }

    /// <summary>Hue, saturation and value each run from 0 to 1; the hue wraps round.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        return new Color(Channel(5f), Channel(3f), Channel(1f));

        float Channel(float offset)
        {
            // At hue 0, k is 5 for red, which keeps the full value, and 3 and 1 for green and
            // blue, which both lose value * saturation.
            var k = Scalar.Repeat(offset + hue * 6f, 6f);
            return value - value * saturation * Scalar.Clamp01(MathF.Min(k, 4f - k));
        }
    }

    public (float Hue, float Saturation, float Value) ToHsv()
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var range = max - MathF.Min(R, MathF.Min(G, B));
        if (range <= 0f || max <= 0f)
            return (0f, 0f, max);

        // Negative when red leads and blue exceeds green: (1, 0, 0.5) gives −0.5, which Repeat
        // wraps to a hue of about 0.917.
        var sector = max == R ? (G - B) / range : max == G ? 2f + (B - R) / range : 4f + (R - G) / range;
        return (Scalar.Repeat(sector / 6f, 1f), range / max, max);
    }

    /// <summary>"RRGGBB".</summary>
    public string ToHex() => $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}";

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Color LerpTo(Color other, float t) =>
        new(Scalar.Lerp(R, other.R, t), Scalar.Lerp(G, other.G, t), Scalar.Lerp(B, other.B, t), Scalar.Lerp(A, other.A, t));

    /// <summary>Brightens or darkens; alpha stays.</summary>
    public static Color operator *(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>
    /// Unlike scaling by a number, this multiplies alpha too.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static byte ToByte(float channel) => (byte)Scalar.RoundToInt(Scalar.Clamp01(channel) * 255f);
}
