using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>The handles by which bars, fillers and portals are moved. They are drawn over everything, and only rays meet them.</summary>
public static class GizmoTemplates
{
    private const float DialSize = 0.56f;
    private const float BadgeSize = 0.13f;

    public static SceneObject Rotate() => DialOf("RotateGizmo", GizmoPictures.Dial);

    public static SceneObject RotateSimple() => DialOf("RotateSimpleGizmo", GizmoPictures.SimpleDial);

    public static SceneObject Move() => Handle("MoveGizmo", GizmoPictures.Move, BadgeSize).With(InPlayPlane());

    /// <summary>Its arrows point along its right axis. Whoever turns it also gives the drag its track.</summary>
    public static SceneObject MoveHorizontal() => Handle("MoveHorizontalGizmo", GizmoPictures.MoveSideways, BadgeSize).With(InPlayPlane());

    public static SceneObject Switch() => Handle("SwitchGizmo", GizmoPictures.Switch, BadgeSize).With(new BarSwitchGizmoController());

    public static SceneObject PortalMove() => Handle("PortalMoveGizmo", GizmoPictures.Move, BadgeSize).With(InPlayPlane());

    /// <summary>A spline's point or tangent: one unit across, for the filler to scale.</summary>
    public static SceneObject Translate()
    {
        var handle = Handle("TranslateGizmo", GizmoPictures.Knob, 1f);
        var tether = new LineRenderer { Width = 0.004f, Color = Color.White.WithAlpha(0.75f), Material = Material.Overlay };
        return handle.With(InPlayPlane(), tether, new SplineTranslateGizmoController { selectable = handle.Require<Selectable>(), tether = tether });
    }

    private static DragTranslate InPlayPlane() => new() { PlaneNormal = Vector3.Forward, Axes = new Vector3(1f, 1f, 0f) };

    private static SpriteRenderer Face(Texture picture, float size) =>
        new(picture) { Size = new Vector2(size), Material = Material.Overlay, SortingOrder = 1 };

    private static SceneObject Handle(string name, Texture picture, float size) => new SceneObject(name)
        .With(Face(picture, size), new SphereCollider { Radius = size * 0.6f, QueryOnly = true }, new Selectable { Priority = 1 });

    /// <summary>It turns about its own x, as a bar's tilting part does.</summary>
    private static SceneObject DialOf(string name, Texture picture)
    {
        var face = new SceneObject("Face").Holding(
            new SceneObject("Ring") { LocalRotation = Quaternion.Euler(0f, 90f, 0f) }.With(Face(picture, DialSize)));
        return new SceneObject(name)
            .With(new BoxCollider { Size = new Vector3(0.01f, DialSize, DialSize), QueryOnly = true }, new Selectable(), new Dial { Face = face })
            .Holding(face);
    }
}
