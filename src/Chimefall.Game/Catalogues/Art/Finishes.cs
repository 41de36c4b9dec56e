/*
 * Builds materials from a name, a packed colour and a few numbers. Wood and stone each share one
 * grey texture that is made here once and tinted by the material's colour. Those textures repeat
 * without a seam because the noise in them does and because uv is multiplied by whole numbers
 * only.
 */
using Chimefall.Engine.Graphics;
using static Chimefall.Game.Catalogues.Art.Patterns;

namespace Chimefall.Game.Catalogues.Art;

/// <summary>Materials that bars and tracks have in common.</summary>
internal static class Finishes
{
    private static readonly Texture Grain = Texture.Generate(256, 256, uv =>
        Grey(0.74f + 0.26f * Ramp(0f, 0.4f, FromWhole(uv.X * 7f + 1.6f * Clouds(uv, 2)))));

    /// <summary>
    /// Exp is 1 on a vein, which gives a shade of 0.55, and falls to about 0.01 half way to the
    /// next, which is almost white.
    /// </summary>
    private static readonly Texture Veins = Texture.Generate(256, 256, uv =>
        Grey(1f - 0.45f * MathF.Exp(-9f * FromWhole(uv.X + uv.Y + 2.2f * Clouds(uv, 2, 4)))));

    /// <summary>A stripe that winds round a rod.</summary>
    public static Texture Spiral(Color a, Color b) => Texture.Generate(64, 64, uv => a.LerpTo(b, Ramp(0.22f, 0.28f, FromWhole(uv.X + uv.Y))));

    public static Material Metal(string name, uint color, float smoothness = 0.8f) =>
        new(name) { Color = Color.Hex(color), Metallic = 0.8f, Smoothness = smoothness };

    public static Material Plain(string name, uint color, float smoothness) => new(name) { Color = Color.Hex(color), Smoothness = smoothness };

    public static Material Wood(string name, uint color) => new(name) { Color = Color.Hex(color), Texture = Grain, Smoothness = 0.5f };

    public static Material Stone(string name, uint color) => new(name) { Color = Color.Hex(color), Texture = Veins, Smoothness = 0.8f };

    public static Material Glass(string name, uint color, float density, float smoothness = 0.92f) =>
        new(name) { Color = Color.Hex(color).WithAlpha(density), Blend = BlendMode.Glass, Smoothness = smoothness };

    /// <summary>
    /// The hue comes from the emission alone: where Swatches shades a material, a dye of 1
    /// multiplies the grey base by it.
    /// </summary>
    public static Material Neon(string name, uint color, float strength) =>
        new(name) { Color = Grey(0.5f), Emission = Color.Hex(color), EmissionStrength = strength, EmissionDye = 1f, Smoothness = 0.8f };
}
