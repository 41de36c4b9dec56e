/*
 * Lists the camera effects by number, with one shared effect object per entry. The icons don't run
 * the effects: Effect passes a small function to Texture.Generate, which colours each point by
 * sampling or tinting Swatches.LittleWorld. A change to a real filter therefore needs its sketch
 * changed by hand.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Effects;
using static Chimefall.Game.Catalogues.Art.Patterns;
using static Chimefall.Game.Catalogues.Art.Swatches;

namespace Chimefall.Game.Catalogues;

/// <summary>Index 0 is no effect. Each icon is a sketch of what its effect does.</summary>
public static class CameraEffects
{
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Gradient TwoTones = new(Color.Hex(0x120548), Color.Hex(0xF2338C), Color.Hex(0x8CFFF2));

    /// <summary>
    /// Sketches either recolour the picture or move the point that is read. Fisheye reads at 0.35
    /// of the distance near the middle, which magnifies it, and at 1.15 where the distance is 0.5.
    /// </summary>
    public static SelectionItemModel[] Entries { get; } =
    [
        Effect(0, "None", null, LittleWorld),
        Effect(1, "Black and white", new MonochromeEffect(), uv => Grey(Tone(uv))),
        Effect(2, "Sepia", new SepiaEffect(), uv => new Color(1.15f, 0.92f, 0.64f) * Tone(uv)),
        Effect(3, "Pixels", new PixelEffect(), uv => LittleWorld(Vector2.Round(uv * 14f) / 14f)),
        Effect(4, "Old television", new TelevisionEffect(), uv => LittleWorld(uv) * (0.6f + 1.1f * FromWhole(uv.Y * 16f))),
        Effect(5, "Glitch", new GlitchEffect(), Glitch),
        Effect(6, "Poster", new PosterEffect(), uv => LittleWorld(uv) * (MathF.Ceiling(Tone(uv) * 3f) / 3f / Tone(uv))),
        Effect(7, "Fisheye", new FisheyeEffect(), uv => LittleWorld(Middle + (uv - Middle) * (0.35f + 1.6f * uv.DistanceTo(Middle)))),
        Effect(8, "Comic", new ComicEffect(), Comic),
        Effect(9, "Duotone", new DuotoneEffect(), uv => TwoTones.Evaluate(1.3f * Tone(uv) - 0.3f)),
        Effect(10, "Underwater", new UnderwaterEffect(), Underwater),
    ];

    private static SelectionItemModel Effect(int index, string name, CameraEffect? effect, Func<Vector2, Color> sketch) =>
        Catalogue.Entry(index, name, effect, Texture.Generate(Size, Size, sketch));

    /// <summary>
    /// The pattern always matches; it only names the colour so that the picture is sampled once.
    /// Dividing by 2.7 instead of 3 lifts the tone a little, so white gives 1.11.
    /// </summary>
    private static float Tone(Vector2 uv) => LittleWorld(uv) is var color ? (color.R + color.G + color.B) / 2.7f : 0f;

    private static Color Glitch(Vector2 uv)
    {
        uv.X += 0.16f * (Luck(3f, uv.Y * 10f) - 0.5f);
        // Red is read 0.03 to one side and blue 0.03 to the other, which leaves coloured fringes
        // at edges.
        return new Color(LittleWorld(uv + new Vector2(0.03f, 0f)).R, LittleWorld(uv).G, LittleWorld(uv - new Vector2(0.03f, 0f)).B);
    }

    private static Color Underwater(Vector2 uv) =>
        LittleWorld(uv + 0.025f * new Vector2(MathF.Sin(uv.Y * 30f), MathF.Sin(uv.X * 24f))) * new Color(0.6f, 1.2f, 1f);

    private static Color Comic(Vector2 uv)
    {
        // Using the sum and difference of x and y turns the grid of dots by 45 degrees.
        var fromDot = new Vector2(FromWhole(10f * (uv.X + uv.Y)), FromWhole(10f * (uv.X - uv.Y))).Magnitude;
        // Bright inside a dot and dark outside. The dot's radius is 0.65 of the tone, so lighter
        // areas get larger bright dots.
        return LittleWorld(uv) * Scalar.Lerp(1.3f, 0.3f, Ramp(-0.08f, 0.08f, fromDot - 0.65f * Tone(uv)));
    }
}
