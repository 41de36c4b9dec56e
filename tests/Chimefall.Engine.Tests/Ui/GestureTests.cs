/*
 * Checks drags, dials, selection and the wheel on objects in the world, and how the UI above them
 * blocks input. The camera has drag and zoom components of its own, so a gesture that a handle or
 * a widget fails to take shows up as a moved or zoomed camera. Points are given in world units on
 * the plane z = 0 and turned into screen points for the driver.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Tests.Ui;

public class GestureTests : UiTest
{
    private readonly Camera camera = new();

    public GestureTests() =>
        Stage.Instantiate(new SceneObject("Camera") { Position = Vector3.Back * 10f }.With(camera, new DragCamera(), new PinchZoom()));

    [Fact]
    public void AHandleFollowsItsTrackAndHasArrivedWhenItIsDeselected() => Stage.Run(async () =>
    {
        var plane = Stage.Instantiate(new SceneObject("Plane")).Add(new DragPlane { SnapX = 1f, ClampY = true, MaxY = 0.5f });
        var drag = new DragTranslate { Track = plane };
        var handle = Handle(Vector3.Zero, drag);
        List<Vector3> drops = [];
        // The position is read inside the event, so the handle must already be at its final,
        // snapped place when the event fires.
        handle.Deselected += () => drops.Add(handle.Object.Position);

        // The x of the drop snaps to 2 and the y of 3 is clamped to 0.5.
        await Ui.DragAt(At(0.2f, 0f), At(2.3f, 3f));
        drag.Track = new DragPath([new Vector3(2f, 0.5f, 0f), new Vector3(2f, -2f, 0f), new Vector3(-1f, -2f, 0f)]);
        // The pointer ends beyond the path, so the handle stops at the path's last point, (-1,
        // -2).
        await Ui.DragAt(At(2f, 0.5f), At(-2f, -3f));

        Assert.Equal([new Vector3(2f, 0.5f, 0f), new Vector3(-1f, -2f, 0f)], drops);
        Assert.Equal(Vector3.Back * 10f, camera.Object.Position);
    });

    [Fact]
    public void ADialTurnsAsARotationAboutItsAxisDoesAndSnapsFromItsOwnAngle() => Stage.Run(async () =>
    {
        var dial = new Dial { Axis = Vector3.Forward, Angle = 10f, Face = new SceneObject() };
        Handle(Vector3.Zero, dial);

        // A quarter turn from the x axis to the y axis adds 90 to the starting 10.
        await Ui.DragAt(At(0.4f, 0f), At(0f, 2f));
        Assert.Equal(100f, dial.Face.Right.XY.AngleTo(Vector2.UnitX) * Scalar.Sign(dial.Face.Right.Y), 0.1f);

        (dial.Snaps, dial.SnapAngle, dial.SnapSteps) = (true, 5f, 15);
        await Ui.DragAt(At(0.4f, 0f), At(-2f, -2f));
        // The pointer turns from 0 to 225 degrees, so 100 becomes 325. Fifteen steps make 24
        // degrees each, counted from 5: the nearest stops are 317 and 341, and 317 is closer.
        Assert.Equal(317f, dial.Angle, 0.01f);
    });

    [Fact]
    public void AGroupIsDraggedAsOneAndClearedByATapOnNothing() => Stage.Run(async () =>
    {
        var (a, b) = (Handle(Vector3.Left, new DragTranslate()), Handle(Vector3.Right, new DragTranslate()));
        a.StaysSelected = b.StaysSelected = true;
        await Ui.TapAt(At(-1f, 0f));
        await Ui.TapAt(At(1f, 0f));
        // StaysSelected does not make taps add up: tapping b replaces a.
        Assert.Equal([b], Selection.Current.Selected);

        Selection.Current.Replace([a, b]);
        // Only b is dragged; a has to rise by the same 2 units because both are selected.
        await Ui.DragAt(At(1f, 0f), At(1f, 2f));
        Assert.Equal(2f, a.Object.Position.Y, 0.01f);
        await Ui.TapAt(At(0f, -3f));
        Assert.Empty(Selection.Current.Selected);
    });

    public enum Cover { Label, Panel, List, Dialog }

    /// <summary>A panel keeps presses and drags from the world but not the wheel, which only a list that scrolls or a dialog keeps.</summary>
    [Theory]
    [InlineData(Cover.Label, false, false)]
    [InlineData(Cover.Panel, true, false)]
    [InlineData(Cover.List, true, true)]
    [InlineData(Cover.Dialog, true, true)]
    public void TheWorldHearsOnlyWhatTheUiLeaves(Cover cover, bool pressesStop, bool wheelStops) => Stage.Run(async () =>
    {
        var clicks = 0;
        Handle(Vector3.Zero).Clicked += () => clicks++;
        // The list gets 100 rows so that it has something to scroll, since a list without overflow
        // would not need the wheel.
        Show(cover switch
        {
            Cover.Label => Widgets.Text("A label stops nothing"),
            Cover.Panel => Widgets.Box(Theme.Glass),
            Cover.List => Widgets.Scroll(Widgets.Column([.. Enumerable.Range(0, 100).Select(i => Widgets.Text($"Row {i}"))])),
            _ => Widgets.Scrim(),
        });

        await Ui.TapAt(At(0f, 0f));
        await Ui.DragAt(At(0f, 2f), At(1f, 2f));
        await Ui.WheelAt(At(0f, 0f), 1f);

        Assert.Equal(pressesStop ? 0 : 1, clicks);
        // Dragging the world one unit to the right moves the camera one unit to the left.
        Assert.Equal(pressesStop ? 0f : -1f, camera.Object.Position.X, 0.01f);
        // A wheel step that gets through narrows the view below 60 degrees; a blocked one leaves
        // it there.
        Assert.Equal(wheelStops, camera.FieldOfView >= 60f);
    });

    /// <summary>
    /// Makes a selectable sphere in the world, with the gestures already on the object when
    /// Selectable is added.
    /// </summary>
    private static Selectable Handle(Vector3 position, params Component[] gestures) =>
        Stage.Instantiate(new SceneObject("Handle") { Position = position }.With(new SphereCollider()).With(gestures)).Add(new Selectable());

    private Vector2 At(float x, float y) => camera.WorldToScreen(new Vector3(x, y, 0f)).XY;
}
