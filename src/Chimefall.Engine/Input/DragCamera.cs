using Chimefall.Engine.Graphics;

namespace Chimefall.Engine.Input;

/// <summary>Pans the main camera, or the rig that carries it, so that the plane z = 0 stays under the finger. Any mouse button pans.</summary>
public sealed class DragCamera : DragGesture
{
    /// <inheritdoc cref="DragTranslate.Axes"/>
    public Vector3 Axes { get; set; } = Vector3.One;

    protected override bool Accepts(Finger candidate) => candidate is { StartedOverUi: false, Picked: null };

    protected override void Drag(Camera camera, Vector2 from, Vector2 to)
    {
        if (Pinch.IsUnderWay)
            return;

        var eye = camera.Object.Position;
        var depth = new Ray(eye, camera.Object.Forward).HitPlane(Vector3.Zero, Vector3.Forward)?.DistanceTo(eye) ?? 1f;
        Object.Position -= (camera.ScreenToWorld(to, depth) - camera.ScreenToWorld(from, depth)) * Axes;
    }
}
