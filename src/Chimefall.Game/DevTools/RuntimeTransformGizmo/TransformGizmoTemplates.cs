/*
 * Builds the scene objects of the position, rotation and scale gizmos in code. Each public method
 * passes a new gizmo component and a way to build one handle to Gizmo, which sets up the root, the
 * materials and the three axis handles. The meshes are built once and shared, while objects and
 * materials are made anew for each gizmo. Target is left for the caller to set.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>The three gizmos. Every handle is modelled along y and turned onto its axis.</summary>
public static class TransformGizmoTemplates
{
    /// <summary>The length of an arm, and the radius of a ring.</summary>
    public const float Reach = 1.5f;

    /// <summary>
    /// Indexed by axis: 0 is x, 1 is y, 2 is z.
    /// </summary>
    public static readonly Color[] AxisColors = [Color.Hex(0xFF5A5A), Color.Hex(0x6BE36B), Color.Hex(0x5A9BFF)];

    private static readonly Mesh Arrow = Arm(Primitives.Cone(0.11f, 0.34f));
    private static readonly Mesh Mallet = Arm(Primitives.Box(new Vector3(0.2f)));
    private static readonly Mesh Ring = Primitives.Torus(Reach, 0.03f, segments: 64);
    private static readonly Mesh Knob = Primitives.Box(new Vector3(0.28f));

    public static SceneObject Position() => Gizmo(new PositionGizmo(), () => ArmHandle(Arrow));

    /// <summary>
    /// The 60 beads of a ring stand 6 degrees apart at radius 1.5, so about 0.157 between centres;
    /// at 0.26 across they overlap and leave no gap to click through.
    /// </summary>
    public static SceneObject Rotation() => Gizmo(new RotationGizmo(), RingHandle);

    public static SceneObject Scale()
    {
        var middle = new SceneObject("Middle")
            .With(new MeshRenderer(Knob, OnTop(Color.White)), new SphereCollider { Radius = 0.24f, QueryOnly = true });
        return Gizmo(new ScaleGizmo { middleHandle = middle.Add(new AxisHandle()) }, () => ArmHandle(Mallet)).Holding(middle);
    }

    /// <summary>
    /// Takes a function rather than a finished handle because each axis needs an object of its own.
    /// </summary>
    private static SceneObject Gizmo(TransformGizmo gizmo, Func<SceneObject> buildHandle)
    {
        var root = new SceneObject(gizmo.GetType().Name).With(gizmo);
        (gizmo.selectedMaterial, gizmo.shadowMaterial) = (OnTop(Color.Hex(0xFFE14D)), OnTop(Color.White.WithAlpha(0.2f)));
        (gizmo.handle_X, gizmo.handle_Y, gizmo.handle_Z) = (Handle(0), Handle(1), Handle(2));
        return root;

        AxisHandle Handle(int axis)
        {
            var handle = root.AddChild(buildHandle().Named("XYZ"[axis].ToString()));
            // For axis 0 the goal is (1, 0, 0), so up turns onto x; for axis 1 it is up itself,
            // and nothing turns.
            handle.LocalRotation = Quaternion.FromTo(Vector3.Up, Vector3.Zero.WithElement(axis, 1f));
            handle.Require<Renderer>().Material = OnTop(AxisColors[axis]);
            return handle.Add(new AxisHandle());
        }
    }

    /// <summary>
    /// The box is centred at 0.95 and 1.5 long, so it covers 0.2 to 1.7 along the arm and keeps
    /// clear of the point where the arms meet.
    /// </summary>
    private static SceneObject ArmHandle(Mesh mesh) => new SceneObject().With(
        new MeshRenderer(mesh),
        new BoxCollider { Center = Vector3.Up * (Reach / 2f + 0.2f), Size = new Vector3(0.26f, Reach, 0.26f), QueryOnly = true });

    /// <summary>A necklace of spheres, so that a click through the ring's middle misses it.</summary>
    private static SceneObject RingHandle() => new SceneObject().With(new MeshRenderer(Ring)).Holding(Enumerable.Range(0, 60).Select(bead =>
        new SceneObject("Bead") { LocalPosition = Quaternion.AngleAxis(bead * 6f, Vector3.Up) * Vector3.Right * Reach }
            .With(new SphereCollider { Radius = 0.13f, QueryOnly = true })));

    private static Mesh Arm(Mesh tip) =>
        new Mesh().Append(Primitives.Cylinder(0.025f, Reach), Vector3.Up * Reach / 2f).Append(tip, Vector3.Up * Reach);

    /// <summary>
    /// Blending is needed for the shadow material, whose alpha is 0.2.
    /// </summary>
    private static Material OnTop(Color color) => new("Handle") { Color = color, Unlit = true, AlwaysOnTop = true, Blend = BlendMode.Transparent };
}
