/*
 * Holds two separate arrays of bar looks, one for bars at rest and one for struck bars.
 * Catalogue.Of numbers the materials of each by their place and has Swatches.Slab paint their
 * icons. UserWorldRefs takes both arrays and turns them into maps from number to material.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;
using static Chimefall.Game.Catalogues.Art.Finishes;

namespace Chimefall.Game.Catalogues;

/// <summary>
/// A bar is dull until it is struck. Then the colour of its note takes the place of the emission, or of the colour where
/// there is none.
/// </summary>
public static class BarMaterials
{
    /// <summary>
    /// Amber is only what Glow starts with, since a note's colour takes its place on a strike.
    /// </summary>
    private const uint Amber = 0xFFB547;

    /// <summary>
    /// The two arrays count separately, so a number means nothing without its array: 1 is Clay here
    /// and Blaze in After.
    /// </summary>
    public static SelectionItemModel[] Before { get; } = Catalogue.Of(Swatches.Slab,
        new Material("Satin") { Color = Color.Hex(0xD8DBE4), Metallic = 0.2f, Smoothness = 0.72f },
        Plain("Clay", 0xC8B8A4, 0.1f),
        Wood("Rosewood", 0xA8583A),
        Metal("Brass", 0xD8B060, 0.65f),
        Plain("Ebony", 0x24242C, 0.85f),
        Glass("Glass", 0xCFE8FF, 0.3f),
        Stone("Marble", 0xE4E6EA),
        Metal("Chrome", 0xE4E8F0, 0.9f));

    /// <summary>
    /// Jelly and Stripes set both a colour and an emission. The note's colour replaces the emission
    /// there, so the body keeps its white or dark grey.
    /// </summary>
    public static SelectionItemModel[] After { get; } = Catalogue.Of(Swatches.Slab,
        Neon("Glow", Amber, 2.2f),
        new Material("Blaze") { Emission = Color.Hex(0xFFD98A), EmissionStrength = 4f },
        Plain("Candy", 0xFF6B8B, 0.9f),
        Metal("Anodised", 0x4FD1C5),
        new Material("Jelly")
        {
            Color = new(1f, 1f, 1f, 0.45f),
            Blend = BlendMode.Glass,
            Smoothness = 0.9f,
            Emission = Color.Hex(0x8F7BFF),
            EmissionDye = 1f,
        },
        new Material("Stripes")
        {
            Color = Patterns.Grey(0.15f),
            Smoothness = 0.8f,
            Emission = Color.Hex(0x7CF06B),
            EmissionStrength = 2.2f,
            EmissionMap = Spiral(Color.White, Color.Black),
            Tiling = new Vector2(4f, 1f),
        },
        Plain("Chalk", 0x8FB8FF, 0.05f),
        Wood("Stained wood", 0xE08A4A));
}
