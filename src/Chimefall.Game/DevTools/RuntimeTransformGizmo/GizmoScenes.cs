/*
 * Builds two scenes for trying out the transform gizmos. The editor scene joins a camera rig, a
 * few objects with colliders and an inspector panel to a Controller. The demo scene drives three
 * ready-made gizmos on one cube through a SimpleDemoController. Both share the rig, the floor and
 * the cube, each built afresh for every call.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>The two scenes that <c>./dev gizmo</c> opens.</summary>
public static class GizmoScenes
{
    public const string Editor = "Gizmo";
    public const string Demo = "GizmoDemo";

    /// <summary>
    /// Must run before either scene is loaded by name.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(Editor, BuildEditor);
        SceneManager.Register(Demo, BuildDemo);
    }

    private static IEnumerable<SceneObject> BuildEditor()
    {
        var rig = CameraRig();
        // Only part of the wiring is done here. The panel, dropdowns and input rows are filled in
        // by Inspector further down, so a scene without that call would leave them null.
        var controller = new Controller
        {
            cameraController = rig.Add(new CameraController { camHolder = rig }),
            positionGizmoTemplate = TransformGizmoTemplates.Position,
            rotationGizmoTemplate = TransformGizmoTemplates.Rotation,
            scaleGizmoTemplate = TransformGizmoTemplates.Scale,
        };
        // The bar adds no rotation of its own to its parent's, so local and world axes differ
        // clearly on it.
        var tilted = new SceneObject("Tilted") { Position = new Vector3(-1f, 0f, 4f), EulerAngles = new Vector3(0f, 30f, 25f) };
        return
        [
            rig, Floor(), Cube(), tilted.Holding(Block("Bar", new Vector3(2.4f, 0.4f, 1f), Theme.Danger)),
            new SceneObject("Ball") { Position = new Vector3(1.5f, 0f, -2f) }
                .With(new MeshRenderer(Primitives.Sphere(), new Material { Color = Theme.SecondAccent, Smoothness = 0.85f }), new SphereCollider()),
            new SceneObject("Controller").With(controller),
            Canvas("Inspector", Help("Click to select · W move · E rotate · R scale · X axes · F focus\nArrows, middle button and wheel: camera"),
                Inspector(controller)),
        ];
    }

    private static IEnumerable<SceneObject> BuildDemo()
    {
        // The same three objects are wired into the controller's fields and then placed under its
        // object, so their order here must match the indices below.
        SceneObject[] gizmos = [TransformGizmoTemplates.Position(), TransformGizmoTemplates.Rotation(), TransformGizmoTemplates.Scale()];
        var demo = new SimpleDemoController
        {
            pos_gizmo = gizmos[0].Require<TransformGizmo>(),
            rot_gizmo = gizmos[1].Require<TransformGizmo>(),
            scale_gizmo = gizmos[2].Require<TransformGizmo>(),
            target = Cube(),
        };
        var help = Canvas("Help", Help("W move · E rotate · R scale"));
        return [CameraRig(), Floor(), demo.target, new SceneObject("Demo").With(demo).Holding(gizmos), help];
    }

    /// <summary>
    /// The camera starts at five times the zoom vector (0, 1, -2) and looks along (0, -1, 2),
    /// straight at the rig's origin. Zooming therefore slides it along its line of sight. The sun
    /// is a child of the rig and turns with the camera.
    /// </summary>
    private static SceneObject CameraRig() => new SceneObject("Rig") { EulerAngles = new Vector3(0f, -30f, 0f) }.Holding(
        new SceneObject("Camera") { LocalPosition = new Vector3(0f, 5f, -10f), LocalRotation = Quaternion.LookRotation(new Vector3(0f, -1f, 2f)) }
            .With(new Camera { Far = 500f }, PostVolume.Standard()),
        new SceneObject("Sun") { LocalEulerAngles = new Vector3(50f, -25f, 0f) }.With(new Light { CastsShadows = false }));

    /// <summary>
    /// Draws 21 lines each way, from -10 to 10, as a grid of one-unit cells. It lies at -0.5, level
    /// with the underside of the unit cube. It has no collider, so a click on it counts as a click
    /// on nothing.
    /// </summary>
    private static SceneObject Floor()
    {
        var lines = new Mesh();
        for (var i = -10; i <= 10; i++)
        {
            lines.Append(Primitives.Box(new Vector3(20f, 0.001f, 0.02f)), Vector3.Forward * i);
            lines.Append(Primitives.Box(new Vector3(0.02f, 0.001f, 20f)), Vector3.Right * i);
        }

        return new SceneObject("Floor") { Position = Vector3.Down * 0.5f }
            .With(new MeshRenderer(lines, new Material { Color = Theme.Raised, Unlit = true }));
    }

    private static SceneObject Cube() => Block("Cube", Vector3.One, Theme.Accent);

    /// <summary>
    /// The collider is what lets a click find the block. It is a plain box of the full size and
    /// ignores the rounded edges.
    /// </summary>
    private static SceneObject Block(string name, Vector3 size, Color color) => new SceneObject(name)
        .With(new MeshRenderer(Primitives.RoundedBox(size, 0.06f), new Material { Color = color }), new BoxCollider { Size = size });

    private static Label Help(string text) => Text(text, Theme.Caption).At(Spot.Top).Margin(16f);

    /// <summary>
    /// Assigns the controller's fields while it lays out the widgets, so it must run before the
    /// controller starts.
    /// </summary>
    private static Widget Inspector(Controller controller) => controller.panel = Panel(
        Buttons(controller.toolDropdown = Dropdown("Tool"), controller.oritentationDropdown = Dropdown("Orientation")),
        VectorRow("Position", controller.positionInput = new InspectorInputView()),
        VectorRow("Rotation", controller.rotationInput = new InspectorInputView()),
        VectorRow("Scale", controller.scaleInput = new InspectorInputView())).Named("Panel").Docked(wideWidth: 500f);

    /// <summary>
    /// The view is filled with its labels and fields as they are created, and is itself attached to
    /// the column.
    /// </summary>
    private static Flex VectorRow(string name, InspectorInputView view) => Column(gap: 2f,
        Text(name, Theme.Caption),
        Row(gap: 0f,
            AxisLabel(0, view.labelX = new InspectorLabelView()), view.inputX = TextField("X").Grow(),
            AxisLabel(1, view.labelY = new InspectorLabelView()), view.inputY = TextField("Y").Grow(),
            AxisLabel(2, view.labelZ = new InspectorLabelView()), view.inputZ = TextField("Z").Grow())).Named(name).With(view);

    /// <summary>
    /// The index, 0 to 2, picks the letter, the name and the colour together: 0 gives X, named
    /// LabelX.
    /// </summary>
    private static Label AxisLabel(int axis, InspectorLabelView view) => Text("XYZ"[axis].ToString(), Theme.Strong)
        .Named($"Label{"XYZ"[axis]}").Size(32f, Theme.Target).TextAlign(Align.Center).Color(TransformGizmoTemplates.AxisColors[axis])
        .Set(label => label.Cursor = CursorShape.ResizeHorizontal).With(view);
}
