/*
 * Paints small previews in code, one pixel at a time. Ball, Rods and Slab each work out a surface
 * normal and a texture position for the pixel, pass them to Shade for the light, and let Over lay
 * the result on Ground. Shade reads the material's textures through Sample. In normals y points up
 * and a z of -1 faces the viewer, whereas uv.Y runs down, which is why it is subtracted from 0.5.
 */
using Chimefall.Engine.Graphics;
using static Chimefall.Game.Catalogues.Art.Patterns;

namespace Chimefall.Game.Catalogues.Art;

/// <summary>The pickers' icons. They are lazy and made without a graphics card, so they cost nothing until a picker shows them.</summary>
public static class Swatches
{
    public const int Size = 128;

    private static readonly Vector3 ToLight = new Vector3(-0.45f, 0.6f, -0.66f).Normalized;

    public static Color Ground { get; } = Color.Hex(0x262638);

    /// <summary>A ball of the material.</summary>
    public static Texture Ball(Material material) => Texture.Generate(Size, Size, uv =>
    {
        var point = new Vector2(uv.X - 0.5f, 0.5f - uv.Y) / 0.4f;
        var normal = point.WithZ(-MathF.Sqrt(MathF.Max(0f, 1f - point.SqrMagnitude))).Normalized;
        // The inverse of OnSphere, so a ball skin's texture lands where it was drawn: the middle
        // of the ball, (0, 0, -1), gives uv (0.5, 0.5).
        var onSphere = new Vector2(0.5f + MathF.Atan2(normal.X, -normal.Z) / MathF.Tau, MathF.Acos(normal.Y) / MathF.PI);
        return Over(Shade(material, normal, onSphere), Ramp(1f, 0.97f, point.Magnitude), material);
    });

    /// <summary>Round rods of the material, side by side on a slant.</summary>
    public static Texture Rods(Material material, int count, float radius) => Texture.Generate(Size, Size, uv =>
    {
        var across = (0.5f - uv.Y) * 0.87f + (0.5f - uv.X) * 0.5f;
        // Runs from -1 to 1 across a rod. A count of 1 puts its axis through the middle; any other
        // gives two rods, 0.13 to either side.
        var offset = (count == 1 ? across : across - 0.13f * Scalar.Sign(across)) / radius;
        var normal = new Vector3(-0.5f * offset, 0.87f * offset, -MathF.Sqrt(MathF.Max(0f, 1f - offset * offset))).Normalized;
        return Over(Shade(material, normal, new Vector2(0.5f + offset / 4f, uv.X * 0.3f)),
            Ramp(1f, 1f - 0.012f / radius, MathF.Abs(offset)), material);
    });

    /// <summary>A rounded slab of the material, seen from above.</summary>
    public static Texture Slab(Material material) => Texture.Generate(Size, Size, uv =>
    {
        var point = new Vector2(uv.X - 0.5f, 0.5f - uv.Y);
        // Zero over the flat inner box, then growing to length 1 at 0.1 beyond it, which rounds
        // the corners.
        var edge = (point - Vector2.Clamp(point, new Vector2(-0.3f, -0.14f), new Vector2(0.3f, 0.14f))) / 0.1f;
        var normal = (edge * edge.SqrMagnitude + point * 0.5f).WithZ(-0.8f).Normalized;
        return Over(Shade(material, normal, uv * 0.6f), Ramp(1f, 0.9f, edge.Magnitude), material);
    });

    /// <summary>A white glyph in a colour on the ground.</summary>
    public static Texture Glyph(Texture glyph, Color color) => Texture.Generate(Size, Size, uv => Ground.LerpTo(color, Sample(glyph, uv).A));

    /// <summary>A ball over a glowing bar: the picture that environments and camera effects are shown on.</summary>
    public static Color LittleWorld(Vector2 uv)
    {
        var fromBar = new Vector2(MathF.Max(0f, MathF.Abs(uv.X - 0.52f) - 0.24f), uv.Y - 0.72f - 0.2f * (uv.X - 0.52f)).Magnitude;
        var fromBall = uv.DistanceTo(new Vector2(0.46f, 0.38f));
        var wall = Color.Hex(0x6672B8).LerpTo(Color.Hex(0x323A6E), uv.Y) * (0.8f + 0.2f * Ramp(0f, 0.1f, Hexagons(uv * 0.55f).Border));
        var ball = Color.White.LerpTo(Color.Hex(0xF08A2C), uv.DistanceTo(new Vector2(0.4f, 0.31f)) * 4.5f);
        var lit = wall.LerpTo(Color.Hex(0x4FD1C5), 0.5f * Ramp(0.2f, 0f, fromBar)).LerpTo(Color.Hex(0x8CFFF0), Ramp(0.055f, 0.045f, fromBar));
        return lit.LerpTo(ball, Ramp(0.17f, 0.16f, fromBall));
    }

    /// <summary>How bright a matt surface is that faces this way.</summary>
    public static float Brightness(Vector3 normal) => 0.5f + 0.55f * MathF.Max(0f, normal.Dot(ToLight));

    /// <summary>Blends the four nearest pixels.</summary>
    public static Color Sample(Texture? texture, Vector2 uv)
    {
        if (texture is null)
            return Color.White;

        // Pixel centres lie at halves: at width 128, a uv.X of 0.5 gives 63.5, an even mix of
        // pixels 63 and 64.
        var (x, y) = (uv.X * texture.Width - 0.5f, uv.Y * texture.Height - 0.5f);
        return At(0, 0).LerpTo(At(1, 0), Fraction(x)).LerpTo(At(0, 1).LerpTo(At(1, 1), Fraction(x)), Fraction(y));

        Color At(int right, int down) => texture[Wrap(x, right, texture.Width), Wrap(y, down, texture.Height)];

        int Wrap(float place, int step, int length) =>
            texture.Repeats ? Scalar.Mod(Scalar.FloorToInt(place) + step, length) : Scalar.Clamp(Scalar.FloorToInt(place) + step, 0, length - 1);
    }

    /// <summary>
    /// Alpha becomes coverage here, and only for blended materials; an opaque one hides the ground
    /// whatever its alpha.
    /// </summary>
    private static Color Over(Color surface, float coverage, Material material) =>
        Ground.LerpTo(surface.WithAlpha(1f), coverage * (material.Blend == BlendMode.Opaque ? 1f : surface.A));

    private static Color Shade(Material material, Vector3 normal, Vector2 uv)
    {
        uv *= material.Tiling;
        var mirrored = Vector3.Forward.Reflected(normal);
        // Imitates surroundings to reflect: 0.95 when the reflection points straight up, 0.4 where
        // its y is between -0.4 and -0.6, and 0.65 straight down.
        var studio = 0.4f + 0.55f * Ramp(-0.4f, 0.6f, mirrored.Y) + 0.25f * Ramp(-0.6f, -1f, mirrored.Y);
        var color = material.Color * Sample(material.Texture, uv) * Scalar.Lerp(Brightness(normal), studio, material.Metallic);
        if (material.Emission is { } emission)
        {
            var glow = emission * Sample(material.EmissionMap, uv);
            // A material strength above about 1.8 counts as full, and dark parts of the map glow
            // less.
            var strength = Scalar.Clamp01(material.EmissionStrength * 0.55f) * glow.ToHsv().Value;
            color = color.LerpTo(color * emission, material.EmissionDye).LerpTo(glow * (0.8f - 0.35f * normal.Z), strength);
        }

        // A smoother surface has a smaller, stronger spot: smoothness 0.9 peaks at 0.81 and starts
        // at a cosine of 0.855, while 0.5 peaks at 0.25 and starts at 0.475.
        var highlight = material.Smoothness * material.Smoothness * Ramp(material.Smoothness * 0.95f, 1f, mirrored.Dot(ToLight));
        // Glass looks thin where it faces the viewer and solid at the rim, where normal.Z nears 0.
        var density = Scalar.Lerp(material.Color.A * Sample(material.Texture, uv).A + 0.15f, 1f, MathF.Pow(1f + normal.Z, 2f) + highlight);
        return color.LerpTo(Color.White, highlight).WithAlpha(density);
    }
}
