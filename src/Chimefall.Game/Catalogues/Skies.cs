using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues;

/// <summary>By position, which saved worlds hold. Behind a wall a sky shows in the reflections and in the colour of the shadows.</summary>
public static class Skies
{
    /// <summary>New ones for each scene, since a beat may flash a sky's colours.</summary>
    public static Sky[] Create() =>
    [
        new("Twilight", Color.Hex(0x5468B8), Color.Hex(0x2A2448)) { Haze = Color.Hex(0xE8A0A8).WithAlpha(0.45f), Stars = 0.3f, Clouds = 0.3f },
        new("Noon", Color.Hex(0x2260C8), Color.Hex(0x4C94D8)) { Haze = Color.Hex(0xF0F6FF).WithAlpha(0.1f), Clouds = 0.9f },
        new("Sunset", Color.Hex(0x5A3A94), Color.Hex(0x8A2F52)) { Haze = Color.Hex(0xFF9248).WithAlpha(0.5f), Clouds = 0.7f },
        new("Deep space", Color.Hex(0x141638), Color.Hex(0x0A0A18)) { Haze = Color.Hex(0x50308C).WithAlpha(0.25f), Stars = 1f, Clouds = 0.5f },
        new("Aurora", Color.Hex(0x102C50), Color.Hex(0x0C1A2C)) { Haze = Color.Hex(0x30D098).WithAlpha(0.4f), Stars = 0.7f, Clouds = 0.6f },
        new("Cotton candy", Color.Hex(0x6870D0), Color.Hex(0xC0609C)) { Haze = Color.Hex(0xFFD0E4).WithAlpha(0.12f), Clouds = 0.8f },
        new("Ember", Color.Hex(0x24101A), Color.Hex(0xA02C14)) { Haze = Color.Hex(0xC04A20).WithAlpha(0.3f), Clouds = 0.6f },
        new("Studio", Color.Hex(0x8C8C94), Color.Hex(0x34343C)),
    ];
}
