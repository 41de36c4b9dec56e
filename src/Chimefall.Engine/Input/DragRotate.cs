using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Input;

/// <summary>Rolls its object under the finger, about the camera's axes.</summary>
public sealed class DragRotate : DragGesture
{
    public float DegreesPerUnit { get; set; } = 0.5f;

    protected override void Drag(Camera camera, Vector2 from, Vector2 to)
    {
        var turn = (to - from) / UiRoot.Scale * DegreesPerUnit;
        Object.Rotate(camera.Object.Up, -turn.X);
        Object.Rotate(camera.Object.Right, turn.Y);
    }
}
