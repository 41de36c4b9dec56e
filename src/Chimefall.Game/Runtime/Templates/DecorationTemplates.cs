/*
 * Builds the scene objects for texts, images, models and the watermark. Each public method pairs
 * an anchor with its content, and the private method joins them: an outer object carries the
 * anchor and holds the content, which the anchor knows as its child. The same step decides whether
 * the decoration can be picked, which needs both a tap handler and the editor.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>Texts, images and models. They keep facing the camera, and stand behind the ball's plane so as never to hide it.</summary>
public static class DecorationTemplates
{
    /// <summary>Flat things lie on the wall: pictures first, texts over them.</summary>
    private static readonly Vector3 ImagePlace = new(0f, 0f, WorldSizes.WallZ - 0.008f);
    /// <summary>
    /// Smaller z is nearer the camera, so 0.012 off the wall puts a text 0.004 in front of an image
    /// at 0.008.
    /// </summary>
    private static readonly Vector3 TextPlace = new(0f, 0.2f, WorldSizes.WallZ - 0.012f);
    private static readonly Vector3 ModelPlace = new(0f, 0.2f, WorldSizes.WallZ / 2f);

    public static SceneObject Text()
    {
        var text = new TextTransformAnchor { textLabel = new TextRenderer { SortingOrder = -1 } };
        return Decoration(text, new SceneObject("Label") { LocalPosition = TextPlace }.With(text.textLabel), text.OnTap);
    }

    public static SceneObject Image()
    {
        var image = new CustomImageTransformAnchor { image = new SpriteRenderer { SortingOrder = -2 } };
        image.ShowPicture(null);
        return Decoration(image, new SceneObject("Picture") { LocalPosition = ImagePlace }.With(image.image), image.OnEdit);
    }

    public static SceneObject Model()
    {
        var model = new Custom3dTransformAnchor();
        return Decoration(model, new SceneObject("Holder") { LocalPosition = ModelPlace }, model.OnGizmoSelect);
    }

    /// <summary>The game's name, for recorded videos.</summary>
    public static SceneObject Watermark()
    {
        var ink = Color.White.WithAlpha(0.7f);
        var mark = new SceneObject("Mark") { LocalPosition = TextPlace with { Y = 0.32f } }.Holding(
            new SceneObject("Name").With(new TextRenderer("Chimefall") { FontSize = 26f, Color = ink }),
            new SceneObject("Ball") { LocalPosition = new Vector3(0f, 0.11f, 0f) }
                .With(new TextRenderer("●") { FontSize = 14f, Color = Color.Hex(0xFFB547) }));
        // With no tap handler the mark gets neither selector nor collider, even in the editor.
        return Decoration(new ImageTransformAnchor(), mark, tapped: null);
    }

    private static SceneObject Decoration(TickTransformAnchor anchor, SceneObject content, Action? tapped)
    {
        (anchor.childTransform, anchor.childTransforms, anchor.disabledAutoRotate) = (content, [content], true);
        // Decided once, as the object is built: in a played level the anchor's main collider is
        // left unset here.
        if (tapped is not null && !WorldRuntimeRefs.Runtime)
        {
            var selector = content.Add(new GizmoSelector());
            selector.onGizmoSelected += tapped;
            // The selector's own area doubles as the anchor's collider.
            anchor.mainCollider = content.Add(selector.Area);
        }

        return new SceneObject("Decoration").With(anchor).Holding(content);
    }
}
