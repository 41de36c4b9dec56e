/*
 * Drives the move, scale and turn gizmos with simulated keys and drags, then compares the target's
 * transform with worked-out values. Most tests call Select, which loads the editor scene and taps
 * the target; they then press a mode key and wait a frame before using the gizmo. Drag points are
 * computed in world or gizmo space and projected through the main camera.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.DevTools.RuntimeTransformGizmo;

namespace Chimefall.Game.Tests.DevTools;

public sealed class TransformGizmoTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly UiDriver ui = new();

    public TransformGizmoTests() => GizmoScenes.Register();

    /// <summary>
    /// Looked up on each read, since the selection and the mode keys decide which gizmo exists.
    /// Single throws unless there is exactly one.
    /// </summary>
    private static TransformGizmo Gizmo => Stage.FindAll<TransformGizmo>().Single();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void UnderATurnedParentTheTargetMovesAlongTheDrawnAxis() => stage.Run(async () =>
    {
        var bar = await Select("Tilted/Bar");
        await ui.PressKey(Key.X);
        await ui.Frame();
        // Both are taken before the drag, because the bar's position changes with it.
        var (start, axis) = (bar.Position, Gizmo.Object.Right);
        Assert.Equal(0f, axis.DistanceTo(bar.Right), 1e-4f);

        // From 1.5 to 2.5 along the axis is a drag of one unit, so the bar must end at start +
        // axis wherever the handle was grabbed.
        await ui.DragAt(At(start + axis * 1.5f), At(start + axis * 2.5f));

        Assert.Equal(0f, bar.Position.DistanceTo(start + axis), 1e-3f);
        // The panel shows the move measured in the turned parent's axes, not the world's.
        Assert.Equal(1f, float.Parse(ui.TextOf("Position/X")), 1e-3f);
    });

    [Fact]
    public void UnderATurnedParentAScaleHandleStretchesTheAxisItIsDrawnAlong() => stage.Run(async () =>
    {
        var bar = await Select("Tilted/Bar");
        await ui.PressKey(Key.R);
        await ui.Frame();
        ((ScaleGizmo)Gizmo).isUniform = false;
        Assert.Equal(0f, Gizmo.Object.Right.DistanceTo(bar.Right), 1e-4f);

        // The scale follows the ratio of the distances from the centre: 2.4 / 1.2 = 2. With
        // isUniform left on, Y and Z would grow as well.
        await ui.DragAt(OnGizmo(Vector3.Right * 1.2f), OnGizmo(Vector3.Right * 2.4f));

        Assert.Equal(0f, bar.LocalScale.DistanceTo(new Vector3(2f, 1f, 1f)), 1e-3f);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARingTurnsTheTargetAboutTheWorldsAxisOrItsOwn(bool local) => stage.Run(async () =>
    {
        var bar = await Select("Tilted/Bar");
        await ui.PressKey(Key.E);
        await ui.Choose("Orientation", (int)(local ? AxisOrientation.LOCAL : AxisOrientation.WORLD));
        await ui.Frame();
        // A point on the ring at 50 degrees; the drag carries it 40 degrees further, to 90.
        var spoke = Quaternion.AngleAxis(50f, Vector3.Forward) * Vector3.Right * TransformGizmoTemplates.Reach;
        // Computed before the drag, while bar.Rotation and bar.Forward still have their old
        // values.
        var expected = Quaternion.AngleAxis(40f, local ? bar.Forward : Vector3.Forward).Times(bar.Rotation);

        await ui.DragAt(OnGizmo(spoke), OnGizmo(Quaternion.AngleAxis(40f, Vector3.Forward) * spoke));

        Assert.Equal(0f, bar.Rotation.AngleTo(expected), 0.2f);
    });

    [Fact]
    public void ScalingIsEvenAndIgnoresAnAxisThatPointsAtTheCamera() => stage.Run(async () =>
    {
        await SceneManager.Load(GizmoScenes.Demo);
        await ui.PressKey(Key.R);
        await ui.Frame();
        var cube = Gizmo.Target!;
        await ui.DragAt(OnGizmo(Vector3.Up), OnGizmo(Vector3.Up * 2f));
        Assert.Equal(0f, cube.LocalScale.DistanceTo(new Vector3(2f)), 1e-3f);

        // The cube is at the origin, so the camera's position is also the direction towards it.
        // The forward axis then shrinks to a point on the screen and gives a drag no direction to
        // measure.
        cube.Rotation = Quaternion.LookRotation(Camera.Main!.Object.Position);
        await ui.Frame();
        await ui.DragAt(At(Vector3.Zero), At(Vector3.Zero) + new Vector2(80f));
        // The scale is still the 2 from the first drag.
        Assert.Equal(0f, cube.LocalScale.DistanceTo(new Vector3(2f)), 1e-3f);
    });

    [Fact]
    public void ThePanelEditsTheTargetAndGoesWithTheSelection() => stage.Run(async () =>
    {
        var cube = await Select("Cube");
        await ui.Type("Scale/Y", "2.5");
        // A lone minus is no number: the scale keeps its 1 and the box shows 1 again.
        await ui.Type("Scale/Z", "-");
        // Dragging a label changes its number by the travel across; the 40 in the other direction
        // does not show in the X of 1.
        await ui.Drag("Position/LabelX", new Vector2(10f, 40f));
        Assert.Equal((new Vector3(1f, 2.5f, 1f), "1"), (cube.LocalScale, ui.TextOf("Scale/Z")));
        Assert.Equal(1f, cube.LocalPosition.X, 1e-3f);

        await ui.TapAt(new Vector2(20f, 800f));
        Assert.False(ui.IsShown("Panel"));
        Assert.Empty(Stage.FindAll<TransformGizmo>());
    });

    [Fact]
    public void TheGizmoKeepsItsSizeOnScreenAsTheCameraZoomsOut() => stage.Run(async () =>
    {
        await Select("Cube");
        var tip = OnGizmo(Vector3.Up);
        await ui.WheelAt(tip, -14f);
        await ui.Pause(3f);

        Assert.Equal(8f, Camera.Main!.Object.LocalPosition.Y, 0.01f);
        // The tip was measured before the zoom, so the gizmo must have changed its world size to
        // end at the same pixel.
        Assert.Equal(0f, tip.DistanceTo(OnGizmo(Vector3.Up)), 0.1f);
    });

    private static Vector2 At(Vector3 point) => Camera.Main!.WorldToScreen(point).XY;

    /// <summary>
    /// Arguments are evaluated before a drag begins, so both ends refer to the gizmo as it stood
    /// then.
    /// </summary>
    private static Vector2 OnGizmo(Vector3 local) => At(Gizmo.Object.TransformPoint(local));

    private async Task<SceneObject> Select(string path)
    {
        await SceneManager.Load(GizmoScenes.Editor);
        var target = Stage.FindByPath(path)!;
        await ui.TapAt(At(target.Position));
        await ui.Frame();
        // Fails here, and not later in the test, if the tap hit something else.
        Assert.Same(target, Gizmo.Target);
        return target;
    }
}
