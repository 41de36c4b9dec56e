/*
 * Holds three separately numbered lists of materials, for rails, tubes and planes, which
 * UserWorldRefs turns into maps. Catalogue.Of numbers them by place. The order of Tubes matters
 * twice: saved worlds hold the numbers, and TintedTubes marks Glass to Helix, 0 to 4, as those
 * that take their filler's colour. Patterned, Veil and Cage make the tubes' partly clear patterns.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;
using static Chimefall.Game.Catalogues.Art.Finishes;

namespace Chimefall.Game.Catalogues;

/// <summary>The materials of the fillers. On their meshes u runs round the shape, and v along it in metres.</summary>
public static class TrackMaterials
{
    /// <summary>The tubes with an index below this take the colour of their filler.</summary>
    public const int TintedTubes = 5;

    /// <summary>
    /// As v is in metres, the second Tiling number counts repeats per metre: 18 for Candy cane
    /// makes one about every 0.056 m.
    /// </summary>
    public static SelectionItemModel[] Rails { get; } = Catalogue.Of(material => Swatches.Rods(material, 2, 0.06f),
        Metal("Steel", 0xDDE2EC),
        Metal("Gold", 0xFFCE6B),
        Metal("Copper", 0xF09A70),
        Plain("Black lacquer", 0x1A1A22, 0.88f),
        Plain("Porcelain", 0xF4F4F8, 0.8f),
        Neon("Cyan neon", 0x33E0FF, 2f),
        Neon("Pink neon", 0xFF4FB0, 2f),
        new Material("Candy cane") { Texture = Spiral(Color.White, Color.Hex(0xE8283C)), Tiling = new Vector2(1f, 18f), Smoothness = 0.85f });

    /// <summary>All let the ball be seen.</summary>
    public static SelectionItemModel[] Tubes { get; } = Catalogue.Of(material => Swatches.Rods(material, 1, 0.24f),
        Glass("Glass", 0xA8DCFF, 0.04f),
        Glass("Stained", 0xFF8FA3, 0.22f),
        Glass("Frosted", 0xE0E8FF, 0.18f, smoothness: 0.4f),
        Patterned("Ribbed", 0x7CE0B0, Texture.Generate(4, 64, uv => Veil(Patterns.FromWhole(uv.Y) / 0.14f)), 22f),
        Patterned("Helix", 0xFFC46B, Spiral(Color.White, Color.White.WithAlpha(0.08f)), 6f),
        new Material("Glow")
        {
            Color = new(0.3f, 0.9f, 1f, 0.02f),
            Blend = BlendMode.Glass,
            Smoothness = 0.9f,
            Emission = Color.Hex(0x40F0E0),
            EmissionStrength = 1.6f,
        },
        Glass("Smoke", 0x14141C, 0.25f),
        Patterned("Gold cage", 0xFFCE6B, Texture.Generate(256, 32, Cage), 14f),
        Patterned("Rainbow", 0xFFFFFF, Texture.Generate(4, 128, uv => Color.FromHsv(uv.Y, 0.75f, 1f).WithAlpha(0.3f)), 2f));

    /// <summary>
    /// A number belongs to its own list: 1 is Steel here, Gold in Rails and Stained in Tubes.
    /// </summary>
    public static SelectionItemModel[] Planes { get; } = Catalogue.Of(Swatches.Slab,
        Wood("Maple", 0xE0B888),
        Metal("Steel", 0xDDE2EC, 0.7f),
        Glass("Glass", 0xA8DCFF, 0.2f),
        Stone("Marble", 0xE4E6EA),
        Plain("Felt", 0x2E9E6B, 0.05f),
        Neon("Violet neon", 0xA670FF, 1.6f),
        new Material("Hazard") { Texture = Spiral(Color.Hex(0xFFD23F), Color.Hex(0x22222A)), Tiling = new Vector2(4f, 12f) });

    /// <summary>
    /// The pattern goes once round the tube, so its left and right edges must join. Ribbed, at 22
    /// repeats per metre, has a rib about every 0.045 m.
    /// </summary>
    private static Material Patterned(string name, uint color, Texture pattern, float repeatsPerMetre) => new(name)
    {
        Color = Color.Hex(color).WithAlpha(0.75f),
        Blend = BlendMode.Glass,
        Smoothness = 0.85f,
        Texture = pattern,
        Tiling = new Vector2(1f, repeatsPerMetre),
    };

    /// <summary>Solid up to a distance of 1, and nearly clear beyond.</summary>
    private static Color Veil(float distance) => Color.White.WithAlpha(0.05f + 0.95f * Patterns.Ramp(1.2f, 0.8f, distance));

    /// <summary>
    /// Two sets of slanting lines cross to form the cage, and the nearer line decides how solid a
    /// point is. The 6 must stay whole: going from u = 0 to 1 then adds a whole number, and the
    /// lines meet at the seam. Dividing by 0.06 sets half a wire's width.
    /// </summary>
    private static Color Cage(Vector2 uv) => Veil(MathF.Min(Patterns.FromWhole(6f * uv.X + uv.Y), Patterns.FromWhole(6f * uv.X - uv.Y)) / 0.06f);
}
