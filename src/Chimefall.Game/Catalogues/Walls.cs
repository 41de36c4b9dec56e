/*
 * Builds the list of walls to pick from, once, in a static initialiser. A patterned wall samples
 * one function of the texture position in three ways: its shade becomes a grey texture, its height
 * becomes the relief, and both together light a small icon. Open sky carries no material at all,
 * while Custom carries a pale one with the plaster relief.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;

namespace Chimefall.Game.Catalogues;

/// <summary>A wall's texture covers one metre and is grey, so that the player's own colour can take the place of the material's.</summary>
public static class Walls
{
    private const int TextureSize = 512;

    /// <summary>
    /// Each entry's number equals its place in the array, so an insertion in the middle means
    /// renumbering the rest.
    /// </summary>
    public static SelectionItemModel[] Entries { get; } =
    [
        Wall(0, "Honeycomb", 0x39426F, WallPatterns.Honeycomb, smoothness: 0.5f),
        Wall(1, "Plaster", 0xB0A090, WallPatterns.Plaster, smoothness: 0.15f),
        Wall(2, "Brick", 0x9A5140, WallPatterns.Bricks, smoothness: 0.15f),
        Wall(3, "Glazed tile", 0x25706F, WallPatterns.Tiles, smoothness: 0.72f),
        Wall(4, "Walnut", 0x7A5236, WallPatterns.Planks, smoothness: 0.45f),
        Wall(5, "Dunes", 0xB06E6A, WallPatterns.Waves, smoothness: 0.25f),
        Wall(6, "Black marble", 0x4A4C56, WallPatterns.Marble, smoothness: 0.6f),
        Wall(7, "Velvet", 0x6A2858, WallPatterns.Quilt, smoothness: 0.4f),
        Wall(8, "Slate", 0x56666C, WallPatterns.Stones, smoothness: 0.3f),
        Wall(9, "Neon grid", 0x241A48, WallPatterns.Grid, smoothness: 0.5f, glow: Color.Hex(0xA64DFF)),
        Wall(10, "Pegboard", 0x5E88AE, WallPatterns.Pegboard, smoothness: 0.3f),
        Catalogue.Entry(11, "Open sky", null, Texture.Generate(Swatches.Size, Swatches.Size, OpenSky)),
        Catalogue.Entry(12, "Custom", Custom(), Swatches.Glyph(Glyphs.Picture, Color.White)),
    ];

    private static SelectionItemModel Wall(int index, string name, uint color, WallPattern pattern, float smoothness, Color? glow = null)
    {
        // The shades always go into the emission map, but a glowing wall gets no base texture: its
        // shades then show only in the light it gives off, over a flat colour.
        var shades = Texture.Generate(TextureSize, TextureSize, uv => Patterns.Grey(pattern(uv).Shade));
        var material = new Material(name)
        {
            IsWall = true,
            Color = Color.Hex(color),
            Smoothness = smoothness,
            Texture = glow is null ? shades : null,
            Relief = Relief.Of(TextureSize, uv => pattern(uv).Height),
            Emission = glow,
            EmissionMap = shades,
            EmissionStrength = 0.6f,
        };
        return Catalogue.Entry(index, name, material, Icon(pattern, glow ?? material.Color));
    }

    /// <summary>Light, since it multiplies the player's picture.</summary>
    private static Material Custom() => new("Custom")
    {
        IsWall = true,
        Color = Patterns.Grey(0.72f),
        Smoothness = 0.2f,
        Relief = Relief.Of(TextureSize, uv => WallPatterns.Plaster(uv).Item2),
    };

    private static Texture Icon(WallPattern pattern, Color color) => Texture.Generate(Swatches.Size, Swatches.Size, uv =>
    {
        // The icon covers 0.45 of the texture's width, and a step is one icon pixel on that scale.
        const float shown = 0.45f, step = shown / Swatches.Size;
        var (shade, height) = pattern(uv * shown);
        // The height gained over one pixel along the diagonal. Clamped to ±1, it scales the shade
        // by 0.75 to 1.45.
        var slope = (pattern(uv * shown + new Vector2(step)).Height - height) / step;
        return color * (shade * (1.1f + 0.35f * Scalar.Clamp(slope, -1f, 1f)));
    });

    /// <summary>
    /// Halving the clouds' X coordinate stretches them to twice the width.
    /// </summary>
    private static Color OpenSky(Vector2 uv) =>
        Color.Hex(0x4A7BD0).LerpTo(Color.Hex(0xF3C9B0), uv.Y)
            .LerpTo(Color.White, Patterns.Ramp(0.55f, 0.85f, Patterns.Clouds(uv * new Vector2(0.5f, 1f), 4)));
}
