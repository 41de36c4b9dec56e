/*
 * Draws the ball textures by asking a function for the colour at each point of a unit sphere. Skin
 * maps every pixel to such a point through OnSphere and wraps the result in a material; the colour
 * functions below it know nothing of textures. They read the static fields, and static
 * initialisers run in the order written, so the colours and panel directions must stay above All,
 * and so must Custom, which All contains.
 */
using Chimefall.Engine.Graphics;
using static Chimefall.Game.Catalogues.Art.Patterns;

namespace Chimefall.Game.Catalogues;

/// <summary>Every skin is bright, to stand out from the wall, and has markings round the z axis, so that its roll can be seen.</summary>
public static class BallSkins
{
    private static readonly Color Ivory = Color.Hex(0xFFF8EC);
    private static readonly Color Ink = Color.Hex(0x1C1C28);
    private static readonly Color[] BeachColors = [Color.Hex(0xFF4D4D), Color.Hex(0x2F8CFF), Color.Hex(0xFFD23F)];
    private static readonly Gradient Terrain = new(Color.Hex(0xE9DCA0), Color.Hex(0x5CC061), Color.Hex(0x2E8B4B));
    private static readonly Vector3[] Pentagons = IcosahedronCorners();
    /// <summary>
    /// The pentagons come first, which Football relies on to tell them from hexagons by index.
    /// </summary>
    private static readonly Vector3[] Panels = [.. Pentagons, .. IcosahedronFaces()];

    /// <summary>Takes the player's colour as its emission, and their picture in place of its chequers.</summary>
    public static Material Custom { get; } =
        Skin("Custom", point => Grey(0.72f + 0.28f * Ramp(-0.01f, 0.01f, point.X * point.Y * point.Z)), glow: 0.35f);

    /// <summary>By position, which saved triggers hold.</summary>
    public static Material[] All { get; } =
    [
        Skin("Marble", point => Swirl(point, Ivory, Color.Hex(0xFF9A1F))),
        Skin("Beach ball", BeachBall, smoothness: 0.8f),
        Skin("Billiard", Billiard),
        Skin("Gold", point => Color.Hex(0xFFD166) * (0.6f + 0.4f * Ramp(0.03f, 0.07f, MathF.Min(MathF.Abs(point.X), MathF.Abs(point.Y)))),
            metallic: 0.8f, glow: 0.2f),
        Skin("Football", Football, smoothness: 0.7f),
        Skin("Basketball", Basketball, smoothness: 0.5f),
        Skin("Tennis", point => Ivory.LerpTo(Color.Hex(0xD4F03C), Ramp(0.07f, 0.1f, MathF.Abs(Saddle(point)))), smoothness: 0.15f),
        Skin("Planet", Planet, smoothness: 0.75f),
        Skin("Lava", Lava, smoothness: 0.6f, glow: 2.2f),
        Skin("Mirror ball", MirrorBall, metallic: 0.5f, glow: 0.35f),
        Skin("Sun", point => Swirl(point, Color.Hex(0xFFD84A), Color.Hex(0xFF4F38)), glow: 0.18f),
        Skin("Moon", point => Swirl(point, Color.Hex(0xD8FAFF), Color.Hex(0x1E9BFF)), glow: 0.18f),
        Custom,
    ];

    /// <summary>
    /// The texture is also the emission map, so each marking glows in its own colour. White
    /// emission with a full dye leaves the colours as they are; another emission colour tints the
    /// whole skin.
    /// </summary>
    private static Material Skin(string name, Func<Vector3, Color> colorAt, float smoothness = 0.9f, float metallic = 0f, float glow = 0.07f)
    {
        var texture = Texture.Generate(512, 256, uv => colorAt(OnSphere(uv)));
        return new Material(name)
        {
            Color = Grey(0.93f),
            Texture = texture,
            Smoothness = smoothness,
            Metallic = metallic,
            Emission = Color.White,
            EmissionMap = texture,
            EmissionStrength = glow,
            EmissionDye = 1f,
        };
    }

    /// <summary>The angle round the axis that a ball rolls about, in turns.</summary>
    private static float Turn(Vector3 point) => MathF.Atan2(point.Y, point.X) / MathF.Tau + 0.5f;

    /// <summary>
    /// Zero along one closed curve, the seam of the tennis ball: it climbs to a y of 0.64 where z
    /// is 0 and dips to -0.64 where x is 0.
    /// </summary>
    private static float Saddle(Vector3 point) => point.Y - 1.1f * (point.X * point.X - point.Z * point.Z);

    private static Color Swirl(Vector3 point, Color ground, Color ribbon)
    {
        var radius = point.XY.Magnitude;
        // Three ribbons to a turn. The second term is 0 at the poles and grows to 0.94 at the
        // equator, which twists them by almost a third of a turn.
        var fromRibbon = FromWhole(3f * Turn(point) + 0.6f * MathF.Acos(Scalar.Clamp01(MathF.Abs(point.Z))));
        return ground.LerpTo(ribbon, Ramp(0.015f, -0.015f, (fromRibbon - 0.24f * MathF.Sqrt(radius)) * (radius + 0.1f)));
    }

    /// <summary>
    /// Turn can reach exactly 1, which would give index 3; the remainder brings it back to 0. Ivory
    /// covers the poles and the gaps between the colours.
    /// </summary>
    private static Color BeachBall(Vector3 point) =>
        Ivory.LerpTo(BeachColors[(int)(Turn(point) * 3f) % 3],
            Ramp(0.2f, 0.22f, point.XY.Magnitude) * Ramp(0.15f, 0.17f, FromWhole(Turn(point) * 3f)));

    private static Color Billiard(Vector3 point)
    {
        var stripe = Ivory.LerpTo(Color.Hex(0xE5303F), Ramp(0.6f, 0.58f, MathF.Abs(point.Y))).LerpTo(Ivory, Ramp(0.44f, 0.42f, point.XY.Magnitude));
        // Mirroring y makes two circles of radius 0.125 that touch in the middle, an 8. As z is
        // not used, it shows at both poles.
        var eight = MathF.Abs(new Vector2(point.X, MathF.Abs(point.Y) - 0.125f).Magnitude - 0.125f);
        return stripe.LerpTo(Ink, Ramp(0.045f, 0.03f, eight));
    }

    private static Color Football(Vector3 point)
    {
        var (nearest, second, panel) = (-1f, -1f, 0);
        for (var i = 0; i < Panels.Length; i++)
        {
            var closeness = point.Dot(Panels[i]) - (i < Pentagons.Length ? 0.02f : 0f);
            (nearest, second, panel) = closeness > nearest ? (closeness, nearest, i) : (nearest, MathF.Max(second, closeness), panel);
        }

        // Along a seam two panels are about equally close, so a small difference is drawn grey.
        return Grey(0.45f).LerpTo(panel < Pentagons.Length ? Ink : Ivory, Ramp(0f, 0.015f, nearest - second));
    }

    private static Color Basketball(Vector3 point)
    {
        var seam = MathF.Min(MathF.Min(MathF.Abs(point.X), MathF.Abs(point.Y)), MathF.Abs(MathF.Abs(point.X) - 0.55f - 0.3f * point.Y * point.Y));
        return Ink.LerpTo(Color.Hex(0xF57C24), Ramp(0.02f, 0.04f, seam));
    }

    private static Color Planet(Vector3 point)
    {
        var height = Clouds(point, 1.5f) + 0.3f * (Clouds(point, 5f) - 0.5f);
        var ground = Color.Hex(0x2C8BEA).LerpTo(Terrain.Evaluate((height - 0.54f) * 6f), Ramp(0.53f, 0.55f, height));
        return ground.LerpTo(Ivory, Ramp(0.65f, 0.95f, Clouds(point * new Vector3(1f, 2.5f, 1f), 2.2f)));
    }

    /// <summary>
    /// Noise close to 0.5 gives bright veins, and 0.22 or more away from it gives the dark crust.
    /// </summary>
    private static Color Lava(Vector3 point) => new Gradient(Color.Hex(0xFFE070), Color.Hex(0xFF5A14), Color.Hex(0x6E140C), Color.Hex(0x2A1214))
        .Evaluate(MathF.Abs(Clouds(point, 2.1f) - 0.5f) * 4.5f);

    private static Color MirrorBall(Vector3 point)
    {
        var row = MathF.Acos(Scalar.Clamp(point.Y, -1f, 1f)) / MathF.PI * 12f;
        var column = (MathF.Atan2(point.X, point.Z) / MathF.Tau + 0.5f) * 22f;
        var luck = Luck(column, row);
        // Multiplying luck by 19 and keeping the fraction draws a second number from it, so
        // brightness does not simply follow hue.
        return Color.FromHsv(0.55f + 0.35f * luck, 0.25f, 0.62f + 0.38f * Fraction(luck * 19f))
            * Scalar.Lerp(0.35f, 1f, Ramp(0.03f, 0.09f, MathF.Min(FromWhole(row), FromWhole(column))));
    }

    private static Vector3[] IcosahedronCorners() => SignedTurns(1f, 1.618034f);

    /// <summary>
    /// Twelve directions and the eight corners of a cube make the 20 face centres. The bits of i
    /// choose the signs: 5 gives (+, -, +).
    /// </summary>
    private static Vector3[] IcosahedronFaces() =>
    [
        .. SignedTurns(1.618034f, 0.618034f),
        .. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2) - 0.5f).Normalized),
    ];

    /// <summary>The twelve directions (0, ±a, ±b), with the axes taking turns.</summary>
    private static Vector3[] SignedTurns(float a, float b) =>
    [
        .. from y in new[] { -a, a }
           from z in new[] { -b, b }
           from point in new Vector3[] { new(0f, y, z), new(y, z, 0f), new(z, 0f, y) }
           select point.Normalized,
    ];
}
