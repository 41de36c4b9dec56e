/*
 * Makes the factories for whatever can be placed at a tick, listed so that a kind's number is its
 * index. Decorations and portals come from their own template classes, while rails, tubes and
 * planes are built here from a surface type and one of three courses. A course is turned into
 * spline points when its factory is made, and each call of the factory then builds a new object
 * around those points.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Templates;

public static class FillerTemplates
{
    private static readonly Color[] TubeColors =
        [Color.Hex(0x4FD1C5), Color.Hex(0xFFB547), Color.Hex(0xFF7AA8), Color.Hex(0x7AB8FF), Color.Hex(0xB794F6), Color.Hex(0x9BE564)];

    private static readonly Material TubeGlow = new("TubeGlow") { Unlit = true, Blend = BlendMode.Additive, Color = new Color(0.2f, 0.9f, 1f, 0.03f) };
    /// <summary>
    /// Only the inner radius differs from the real tube's, by 0.014.
    /// </summary>
    private static readonly TubeShape TubeGlowShape = WorldSizes.Tube with { InnerRadius = WorldSizes.Tube.InnerRadius + 0.014f };

    // Each point is (ahead, up) from the ball, followed by its outgoing handle's offset.
    private static readonly (Vector2 At, Vector2 Handle)[] Straight = [(new(0f, 0f), new(0.12f, 0f)), (new(0.4f, 0f), new(0.12f, 0f))];
    /// <summary>
    /// The last handle rises 0.11 over 0.1, so the path ends climbing at about 48 degrees.
    /// </summary>
    private static readonly (Vector2 At, Vector2 Handle)[] Scoop = [(new(0f, 0f), new(0.16f, 0f)), (new(0.38f, 0.16f), new(0.1f, 0.11f))];
    /// <summary>
    /// Climbs through the middle point and levels out at 0.2, since the last handle has no rise.
    /// </summary>
    private static readonly (Vector2 At, Vector2 Handle)[] Wave =
        [(new(0f, 0f), new(0.12f, 0f)), (new(0.3f, 0.12f), new(0.09f, 0.07f)), (new(0.65f, 0.2f), new(0.12f, 0f))];

    /// <summary>Every template, at the position of its <see cref="FillerKind"/>.</summary>
    public static Func<SceneObject>[] All => [.. Enum.GetValues<FillerKind>().Select(TemplateOf)];

    /// <summary>
    /// The list is ordered by the kinds' numbers, so these must run from 0 without a gap, or later
    /// templates would shift. A kind without an arm of its own becomes a watermark.
    /// </summary>
    private static Func<SceneObject> TemplateOf(FillerKind kind) => kind switch
    {
        FillerKind.Rails => Track(FillerType.Rails, Scoop),
        FillerKind.StraightRails => Track(FillerType.Rails, Straight),
        FillerKind.ThreePointRails => Track(FillerType.Rails, Wave),
        FillerKind.Tube => Track(FillerType.Tube, Scoop),
        FillerKind.StraightTube => Track(FillerType.Tube, Straight),
        FillerKind.ThreePointTube => Track(FillerType.Tube, Wave),
        FillerKind.Plane => Track(FillerType.Plane, Scoop),
        FillerKind.StraightPlane => Track(FillerType.Plane, Straight),
        FillerKind.ThreePointPlane => Track(FillerType.Plane, Wave),
        FillerKind.PortalIn => PortalTemplates.Entry,
        FillerKind.PortalOut => PortalTemplates.Exit,
        FillerKind.Text => DecorationTemplates.Text,
        FillerKind.Image => DecorationTemplates.Image,
        FillerKind.Model => DecorationTemplates.Model,
        _ => DecorationTemplates.Watermark,
    };

    private static Func<SceneObject> Track(FillerType type, (Vector2 At, Vector2 Handle)[] course)
    {
        // A posed anchor's -y runs with the ball, its z to the upper side of the path, and its x along the line of sight.
        var drop = type == FillerType.Tube ? 0f : WorldSizes.RideHeight;
        // The scoop's end (0.38, 0.16) becomes (0, -0.38, 0.16) for a tube; rails and planes lie
        // lower by the ride height.
        Vector3 Local(Vector2 point) => new(0f, -point.X, point.Y - drop);
        // The incoming handle mirrors the outgoing one, so the path has no kink: the wave's middle
        // point (0.3, 0.12) gets handles at (0.21, 0.05) and (0.39, 0.19).
        var points = Array.ConvertAll(course, node =>
            new SplinePoint(Local(node.At), Local(node.At - node.Handle), Local(node.At + node.Handle)) { normal = Vector3.Left });
        return () => Track(type, points);
    }

    private static SceneObject Track(FillerType type, SplinePoint[] points)
    {
        var isTube = type == FillerType.Tube;
        var shape = type.Choose<SweptShape>(WorldSizes.Rails, WorldSizes.Tube, WorldSizes.Plane)!;
        var mesh = new SplineMesh(shape);
        // Made from the same shape as the mesh, so that the ball meets the surface that is seen.
        var collider = new SplineCollider(shape) { Material = WorldSizes.FillerSurface };
        var runSign = new SetChildSplineScaleOnRotation { splineMesh = mesh };
        var body = new SceneObject("Body").With(mesh, collider, runSign);
        var glow = isTube ? new SceneObject("Glow").With(new SplineMesh(TubeGlowShape, TubeGlow) { CastsShadows = false }).Inactive() : null;
        var track = new SceneObject("Spline").With(new SplineComputer { LocalPoints = points }).Holding(body, glow);
        // The glow is left out of the mesh scales and the outline's targets, which name the main
        // mesh alone.
        var filler = new SplineTransformAnchor
        {
            type = type,
            colliders = [collider],
            mainMeshRenderers = [mesh],
            glow = glow,
            colors = isTube ? TubeColors : [],
            disableFirstDragGizmo = isTube,
            childTransform = track,
            childTransforms = [track, body],
            childMeshScales = [mesh],
            outlinable = new Outline { Enabled = false, Targets = [mesh] },
        };
        filler.onChildRotationUpdate += runSign.OnChildRotationUpdate;
        return new SceneObject("Filler").With(filler, filler.outlinable).Holding(track);
    }
}
