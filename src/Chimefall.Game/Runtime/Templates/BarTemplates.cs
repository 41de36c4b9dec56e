using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Game.Catalogues.Art;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>
/// A bar is its anchor, a tilting part that carries the collider, and under that a body that is only seen. All bars collide
/// as the same box, so that choosing another shape leaves the bake as it is.
/// </summary>
public static class BarTemplates
{
    private static readonly Mesh PlainKey = Primitives.RoundedBox(WorldSizes.BarSize, WorldSizes.BarRounding);

    /// <param name="shape">Centred on the origin and about <see cref="WorldSizes.BarSize"/> large; a rounded key unless given.</param>
    /// <param name="trim">Parts that keep their own materials, such as pins, in the shape's space.</param>
    public static SceneObject Bar(Mesh? shape = null, params IEnumerable<SceneObject> trim)
    {
        var colors = new SelfSetMaterialColorWithNoteValueBeatTrigger();
        var key = new BarRenderer(shape ?? PlainKey, colors);
        colors.renderers = [key];
        var body = new SceneObject("Body").With(key).Holding(trim);
        return Assemble(new BeatTransformAnchor(), body, colors, new SelfSetMaterial { renderers = [key] });
    }

    /// <summary>A bar whose body is a model of the player's.</summary>
    public static SceneObject Custom()
    {
        var bar = new Custom3dBeatTransformAnchor { barTransform = new SceneObject("Shape") };

        // A bar is turned about for a ball that flies the other way, but a model should always show its front.
        var facing = new SetChildLookForwardOnRotation { childTransform = bar.barTransform };
        bar.onChildRotationUpdate += facing.OnChildRotationUpdate;
        var body = new SceneObject("Body").With(facing).Holding(bar.barTransform);
        return Assemble(bar, body, new SelfSetMaterialColorWithNoteValueBeatTrigger(), new SelfSetMaterial());
    }

    private static SceneObject Assemble(BeatTransformAnchor bar, SceneObject body, BarColorTrigger colors, SelfSetMaterial materials)
    {
        var halo = new SpriteRenderer(Glyphs.Halo) { Size = new Vector2(0.62f, 0.54f), Material = WorldPictures.Backlight };
        var backlight = new SceneObject("Backlight").Inactive().Holding(
            new SceneObject("Halo") { LocalPosition = WorldSizes.BarCentre with { Z = WorldSizes.WallZ - 0.004f } }.With(halo));
        var facing = new SetChildLookForwardOnRotation { childTransform = backlight };
        body.LocalPosition = WorldSizes.BarCentre;
        colors.spriteRenderers = [halo];

        bar.updateChildRotation = bar.autoChildRotation = true;
        bar.mainCollider = new BoxCollider { Size = WorldSizes.BarSize, Center = WorldSizes.BarCentre, Material = WorldSizes.BarSurface };
        bar.outlinable = new Outline { Enabled = false, Targets = [.. body.GetAllInChildren<Renderer>()] };
        bar.childTransform = new SceneObject("Key").With(bar.mainCollider).Holding(body, backlight);
        bar.childTransforms = [bar.childTransform];
        bar.onChildRotationUpdate += facing.OnChildRotationUpdate;

        var light = new SelfSetActiveBeatTrigger { target = backlight };
        var bounce = new SelfBounceBeatTrigger { transformObject = body };
        var (music, player) = (new ExactBeatListener(), new UserBeatListener());

        // The material goes first, since the colour depends on whether it can glow.
        foreach (var trigger in (ReadOnlySpan<BarTrigger>)[materials, colors, light, bounce])
        {
            music.onStaccato += trigger.OnStaccato;
            music.offStaccato += trigger.OffStaccato;
        }

        // A tap that comes just ahead of the ball is answered at once.
        player.onStaccato += materials.OnStaccato;
        player.onStaccato += colors.OnStaccato;

        return new SceneObject("Bar").With(bar, bar.outlinable, facing, materials, colors, light, bounce, music, player).Holding(bar.childTransform);
    }
}
