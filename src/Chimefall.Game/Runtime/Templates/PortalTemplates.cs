/*
 * Builds the entry and exit portals from one private builder, which differ only in the anchor
 * component and the glow material passed in. The builder nests whirl in ring in mouth, and hands
 * the mouth to the anchor as the child it places. The anchor's two rotation events drive the
 * helpers that turn and mirror that mouth, so the root itself is left alone by them.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>A portal is a glowing ring round a whirl, on the wall behind the ball.</summary>
public static class PortalTemplates
{
    private const float Radius = 0.095f;
    private const float SecondsToATurn = 2.4f;

    private static readonly Mesh Ring = new Mesh().Append(Primitives.Torus(Radius, 0.011f), rotation: Quaternion.Euler(90f, 0f, 0f));
    /// <summary>
    /// One instance serves all the entries, so a change made to the material itself shows on each
    /// of them.
    /// </summary>
    private static readonly Material EntryGlow = Glowing("PortalIn", Color.Hex(0xB794F6));
    private static readonly Material ExitGlow = Glowing("PortalOut", Color.Hex(0x4FD1C5));

    public static SceneObject Entry() => Portal(new PortalInTransformAnchor(), EntryGlow);

    // The player puts the exit where the ball is to come out; the ball's state behind the wall says nothing about that.
    public static SceneObject Exit() => Portal(new PortalOutTransformAnchor { disabledAutoUpdate = true }, ExitGlow);

    private static Material Glowing(string name, Color color) => new(name) { Color = color, Emission = color, EmissionStrength = 1.6f };

    private static SceneObject Portal(PortalTransformAnchor portal, Material glow)
    {
        var ring = new MeshRenderer(Ring, glow) { CastsShadows = false };
        // As wide as the ring's main circle, 2 × 0.095 = 0.19, so the ring's tube covers its edge.
        // Held by the ring, it follows wherever the mouth turns.
        var whirl = new SceneObject("Whirl").With(
            new SpriteRenderer(WorldPictures.Whirl) { Size = new Vector2(Radius * 2f), Color = glow.Color }, new Whirling());
        var mouth = new SceneObject("Mouth").Holding(
            new SceneObject("Ring") { LocalPosition = Vector3.Forward * (WorldSizes.WallZ - 0.012f) }.With(ring).Holding(whirl));
        var facing = new SetChildLookForwardOnRotation { childTransform = mouth };
        var mirror = new SetChildScaleOnRotation { childTransform = mouth, direction = Vector3.Right };
        (portal.childTransform, portal.childTransforms) = (mouth, [mouth]);
        portal.outlinable = new Outline { Enabled = false, Targets = [ring] };
        portal.onRotationUpdate += mirror.OnRotationUpdate;
        portal.onChildRotationUpdate += facing.OnChildRotationUpdate;
        return new SceneObject("Portal").With(portal, portal.outlinable, facing, mirror).Holding(mouth);
    }

    private sealed class Whirling : Component
    {
        /// <summary>
        /// Linear, as any other easing would make the speed pulse once a turn. 360 degrees looks
        /// the same as 0, so the loop restarts without a jump.
        /// </summary>
        protected override void OnStart() => Object
            .TweenValue(0f, 360f, SecondsToATurn, angle => Object.LocalRotation = Quaternion.Euler(0f, 0f, angle))
            .Eased(Ease.Linear)
            .Looped(Tween.Forever);
    }
}
