namespace Chimefall.Engine.Graphics;

/// <summary>Ways to restyle the finished picture. Several may be on at once.</summary>
[Flags]
public enum ScreenFilters
{
    None = 0,
    Monochrome = 1 << 0,
    Sepia = 1 << 1,
    Pixelate = 1 << 2,
    Scanlines = 1 << 3,
    Glitch = 1 << 4,
    Posterize = 1 << 5,
    Fisheye = 1 << 6,
    Halftone = 1 << 7,
    Duotone = 1 << 8,
    Ripple = 1 << 9,
}
