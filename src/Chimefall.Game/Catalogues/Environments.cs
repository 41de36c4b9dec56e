/*
 * Offers the light presets for the picker and builds the lamps that go with them. An entry's value
 * is the preset itself, not a lamp; DayLight, EveningLight and Spot each make a new object when
 * called. The icons tint one small picture with a function of position.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;

namespace Chimefall.Game.Catalogues;

/// <summary>The four ways to light a world, and the lamps that they switch on.</summary>
public static class Environments
{
    /// <summary>
    /// Also sets the aim: the lamp looks along the negated offset, back at its parent's origin.
    /// That is about 1 away, well inside the range of 3.
    /// </summary>
    private static readonly Vector3 SpotOffset = new(-0.2f, 0.5f, -0.85f);

    /// <summary>
    /// Numbers come from the enum's values, so renumbering EnvironmentPreset would change what
    /// saved worlds show.
    /// </summary>
    public static SelectionItemModel[] Entries { get; } =
    [
        Entry(EnvironmentPreset.Day, "Day", _ => Color.White * 1.15f),
        Entry(EnvironmentPreset.Night, "Night", uv => Pool(uv, 0.1f, 0.6f, Color.Hex(0xFFE8C8))),
        Entry(EnvironmentPreset.Evening, "Evening", uv => new Color(1.5f, 0.95f, 0.6f) * (1.1f - 0.55f * uv.X)),
        Entry(EnvironmentPreset.SpotLight, "Spotlight", uv => Pool(uv, 0.36f, 0.42f, Color.White * 1.2f)),
    ];

    public static SceneObject DayLight() => Sun("DayLight", new Vector3(0.36f, -0.5f, 0.79f), Color.Hex(0xFFF8EE));

    /// <summary>Low and warm, with long shadows.</summary>
    public static SceneObject EveningLight() => Sun("EveningLight", new Vector3(-0.72f, -0.26f, 0.64f), new Color(1.4f, 0.86f, 0.56f));

    /// <summary>Goes under something that follows the ball.</summary>
    public static SceneObject Spot() =>
        new SceneObject("SpotLight") { LocalPosition = SpotOffset, LocalRotation = Quaternion.LookRotation(-SpotOffset) }
            .With(new Light(LightKind.Spot) { Range = 3f, SpotAngle = 66f, Color = Color.Hex(0xFFF1DC) });

    /// <summary>
    /// The direction is the way the light travels, so y is negative. With lengths near 1, −0.5 puts
    /// the day's sun about 30 degrees up and −0.26 the evening's about 15.
    /// </summary>
    private static SceneObject Sun(string name, Vector3 direction, Color color) =>
        new SceneObject(name) { LocalRotation = Quaternion.LookRotation(direction) }.With(new Light { Color = color });

    private static SelectionItemModel Entry(EnvironmentPreset preset, string name, Func<Vector2, Color> lightAt) =>
        Catalogue.Entry((int)preset, name, preset, Texture.Generate(Swatches.Size, Swatches.Size, uv => Swatches.LittleWorld(uv) * lightAt(uv)));

    /// <summary>
    /// Full light within the inner radius, fading to a dim blue at the outer. Night's wide gap
    /// gives a soft pool, Spotlight's narrow one a crisp edge.
    /// </summary>
    private static Color Pool(Vector2 uv, float inner, float outer, Color light) =>
        light.LerpTo(new Color(0.22f, 0.22f, 0.32f), Patterns.Ramp(inner, outer, uv.DistanceTo(new Vector2(0.46f, 0.42f))));
}
