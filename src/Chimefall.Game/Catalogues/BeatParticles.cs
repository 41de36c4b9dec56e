/*
 * Describes the particles of a ball as styles, and turns each into a catalogue entry with a
 * factory and an icon. Base styles come first, and Entries varies them through with-expressions.
 * Entry reads the kind from the style: a positive Rate makes a trail, anything else a burst.
 * Static fields are set from top to bottom, so gradients must stay above the styles that use them,
 * and those above Entries.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;

namespace Chimefall.Game.Catalogues;

/// <summary>What flies off a ball: a burst at each bounce, or a trail. New balls take number 9.</summary>
public static class BeatParticles
{
    /// <summary>
    /// Channels may pass 1 to look brighter than white. Icon scales them back for display.
    /// </summary>
    private static readonly Gradient Gold = new(new Color(2.2f, 1.3f, 0.5f), new Color(2f, 1.9f, 1.4f));
    private static readonly Gradient Ice = new(new Color(0.7f, 0.9f, 1.3f), new Color(1.3f, 1.3f, 1.3f));
    private static readonly Gradient Flame = new(new Color(2.4f, 0.45f, 0.15f), new Color(2.4f, 1f, 0.3f));
    /// <summary>
    /// Taken by place, so reordering BarGradients.All would recolour Confetti, Fireworks and
    /// Sprinkles.
    /// </summary>
    private static readonly Gradient Rainbow = BarGradients.All[0];

    /// <summary>
    /// Sets no Burst; whatever is derived from it has to give a count.
    /// </summary>
    private static readonly ParticleStyle Puff = new() { Radius = 0.04f, Speed = (0.5f, 1.1f), Drag = 3.5f, Seconds = (0.6f, 1f) };
    /// <summary>
    /// Sets no Rate, and an entry made from it without one would be filed as a Hit.
    /// </summary>
    private static readonly ParticleStyle Trail = new() { Radius = 0.03f, Speed = (0.01f, 0.06f), Growth = 0.2f };

    private static readonly ParticleStyle Sparks = Puff with
    {
        Burst = 26,
        Texture = Glyphs.Dot,
        Colors = Gold,
        Size = (0.005f, 0.009f),
        Speed = (0.8f, 2f),
        Seconds = (0.25f, 0.55f),
        Streak = 0.045f,
        Gravity = Vector3.Down * 2.5f,
    };

    /// <summary>
    /// Size and Seconds have equal ends, so a ring's size and life don't vary between bursts.
    /// </summary>
    private static readonly ParticleStyle Wave = new()
    {
        Burst = 1,
        Texture = Glyphs.Ring,
        Colors = new(Color.White.WithAlpha(0.3f)),
        Size = (0.1f, 0.1f),
        Growth = 4f,
        Seconds = (0.36f, 0.36f),
    };

    private static readonly ParticleStyle Twinkles = Puff with
    {
        Burst = 12,
        Texture = Glyphs.Sparkle,
        Colors = Gold,
        Size = (0.018f, 0.046f),
        Growth = 0.3f,
        Gravity = Vector3.Down * 0.4f,
    };

    /// <summary>
    /// Numbers are written by hand and must differ, or BeatParticleDict throws at its first read.
    /// Ripples and Chime pass a second style, which becomes a second emitter beneath the first.
    /// </summary>
    public static BeatParticleSelectionModel[] Entries { get; } =
    [
        Entry(0, "Sparks", Material.Glow, Sparks),
        Entry(1, "Confetti", Material.Flat,
            Puff with { Burst = 24, Texture = Glyphs.Paper, Colors = Rainbow, Size = (0.016f, 0.026f), Spin = 600f, Gravity = Vector3.Down * 1.2f }),
        Entry(2, "Notes", Material.Flat, Floating(Glyphs.Note, 4, 0.06f, new Gradient(Color.White, Color.Hex(0xFFD98A)))),
        Entry(3, "Hearts", Material.Flat, Floating(Glyphs.Heart, 6, 0.045f, new Gradient(Color.Hex(0xFF3D6E), Color.Hex(0xFFA3C4)))),
        Entry(4, "Bubbles", Material.Glow, Floating(Glyphs.Bubble, 10, 0.05f, Ice) with { Growth = 1.4f, Seconds = (0.8f, 1.5f) }),
        Entry(5, "Stars", Material.Flat, Twinkles with { Burst = 8, Texture = Glyphs.Star, Size = (0.03f, 0.05f), Spin = 240f }),
        Entry(6, "Snow", Material.Flat, Floating(Glyphs.Snowflake, 10, 0.04f, Ice) with { Spin = 120f, Gravity = Vector3.Down * 0.5f }),
        Entry(7, "Embers", Material.Glow, Floating(Glyphs.Dot, 28, 0.016f, Flame) with { Growth = 0.2f, Gravity = Vector3.Up * 1.2f }),
        Entry(8, "Ripples", Material.Glow,
            Wave with { Colors = new(new Color(0.5f, 0.85f, 1f, 0.5f)), Growth = 6f, Seconds = (0.7f, 0.7f) },
            Wave with { Seconds = (0.8f, 0.8f) }),
        Entry(9, "Chime", Material.Glow, Twinkles, Wave),
        Entry(10, "Fireworks", Material.Glow,
            Sparks with { Burst = 70, Colors = Rainbow, Size = (0.008f, 0.012f), Speed = (1.3f, 1.6f), Seconds = (0.6f, 0.9f) }),
        Entry(11, "Comet", Material.Glow,
            Trail with { Rate = 220f, Texture = Glyphs.Halo, Colors = Flame, Radius = 0.012f, Size = (0.07f, 0.11f), Seconds = (0.25f, 0.45f) }),
        Entry(12, "Stardust", Material.Glow,
            Trail with { Rate = 50f, Texture = Glyphs.Sparkle, Colors = Ice, Size = (0.015f, 0.04f), Seconds = (0.7f, 1.3f) }),
        Entry(13, "Sprinkles", Material.Flat,
            Trail with { Rate = 90f, Texture = Glyphs.Dot, Colors = Rainbow, Size = (0.015f, 0.03f), Seconds = (0.6f, 1f) }),
        Entry(14, "None", Material.Flat, new ParticleStyle()),
    ];

    /// <summary>
    /// The given size is the largest; the smallest is 0.55 of it, so Notes run from 0.033 to 0.06.
    /// Particles drift up unless the caller replaces Gravity, as Snow does.
    /// </summary>
    private static ParticleStyle Floating(Texture glyph, int count, float size, Gradient colors) =>
        Puff with { Burst = count, Texture = glyph, Colors = colors, Size = (0.55f * size, size), Speed = (0.3f, 0.7f), Gravity = Vector3.Up * 0.5f };

    /// <summary>
    /// Only the first style decides the kind and the icon. The extra one shares its material and
    /// shows in neither.
    /// </summary>
    private static BeatParticleSelectionModel Entry(
        int index, string name, Material material, ParticleStyle style, ParticleStyle? extra = null) => new()
        {
            index = index,
            name = name,
            particleType = style.Rate > 0f ? ParticleType.Slide : ParticleType.Hit,
            value = () => Emitter(name, material, style).Holding(extra is null ? null : Emitter("Extra", material, extra)),
            icon = style.Texture is null ? Swatches.Glyph(Glyphs.Nothing, Patterns.Grey(0.6f)) : Icon(style),
        };

    /// <summary>
    /// Runs at each call of an entry's factory, so every ball gets emitters of its own.
    /// </summary>
    private static SceneObject Emitter(string name, Material material, ParticleStyle style) =>
        new SceneObject(name).With(new ParticleSystem(style) { Material = material });

    /// <summary>A few of the particles: wound outwards for a burst, and in a row for a trail.</summary>
    private static Texture Icon(ParticleStyle style) => Texture.Generate(Swatches.Size, Swatches.Size, uv =>
    {
        // Seven particles stand for a trail. A burst shows its true count up to 16, so 70 for
        // Fireworks becomes 16.
        var (color, count) = (Swatches.Ground, style.Rate > 0f ? 7 : Math.Min(style.Burst, 16));
        for (var i = 0; i < count; i++)
        {
            var share = (i + 0.5f) / count;
            // 2.4 radians is close to the golden angle, which keeps successive particles from
            // lining up in spokes.
            var outward = new Vector2(MathF.Cos(2.4f * i), MathF.Sin(2.4f * i));
            // The square root spreads particles evenly over the area instead of crowding the
            // middle. A lone particle is centred; the formula would put it 0.25 off.
            var reach = count > 1 ? 0.36f * MathF.Sqrt(share) : 0f;
            // A trail climbs the diagonal, from about 0.2 to 0.75 on both axes.
            var center = style.Rate > 0f ? new Vector2(0.15f + 0.65f * share) : new Vector2(0.5f) + outward * reach;
            // Enlarged so that small particles stay visible: a largest size of 0.009 gives 0.104
            // of the icon. Those of a trail also grow along the row.
            var size = (0.05f + 6f * style.Size.Max) * (style.Rate > 0f ? 0.3f + share : 1f);
            var offset = uv - center;
            // Measures the offset along and across the outward direction, which stretches the
            // glyph 2.5 times outwards and halves its width.
            var onGlyph = style.Streak > 0f ? new Vector2(offset.Dot(outward) / 2.5f, offset.Cross(outward) * 2f) : offset;
            // Steps of 0.62 scatter the picks over the gradient: 0, 0.62, 0.24, 0.86.
            var tint = style.Colors.Evaluate(Patterns.Fraction(0.62f * i));
            var coverage = Swatches.Sample(style.Texture, onGlyph / size + new Vector2(0.5f)).A;
            // Dividing by a red above 1 keeps the hue: 2.2, 1.3, 0.5 becomes 1, 0.59, 0.23.
            color = color.LerpTo(tint.WithAlpha(1f) * (1f / MathF.Max(1f, tint.R)), coverage);
        }

        return color;
    });
}
