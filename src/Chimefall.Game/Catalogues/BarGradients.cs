/*
 * Builds the named colour ramps once and hands the same objects to whoever reads the list.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues;

/// <summary>From a track's lowest note to its highest. By position, which saved bars hold.</summary>
public static class BarGradients
{
    public static Gradient[] All { get; } =
    [
        Of("Rainbow", 0xFF4D6D, 0xFF8A33, 0xFFD23F, 0x5CE87A, 0x2ED6F0, 0x5C8CFF, 0xC466FF),
        Of("Sunset", 0x9B4DFF, 0xFF4D9D, 0xFF7A45, 0xFFD65C),
        Of("Ocean", 0x4064FF, 0x22B4FF, 0x2EF0D0, 0xC8FFF0),
        Of("Candy", 0xFF7AC8, 0xC79BFF, 0x7AD7FF, 0x9BFFC8),
        Of("Fire", 0xFF2A1F, 0xFF7A14, 0xFFC933, 0xFFF2B0),
        Of("Forest", 0x14B87A, 0x5CE04D, 0xCFF04A, 0xFFE08A),
        Of("Neon", 0xFF2EC4, 0x9B5CFF, 0x1FF0FF),
        Of("Gold", 0xE08A2E, 0xFFC45C, 0xFFF0CC),
    ];

    /// <summary>
    /// Takes as many colours as an entry lists, from three to seven here, and turns each packed
    /// number into a Color before the gradient is made.
    /// </summary>
    private static Gradient Of(string name, params uint[] colors) => new([.. colors.Select(Color.Hex)]) { Name = name };
}
