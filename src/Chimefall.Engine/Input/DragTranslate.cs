using Chimefall.Engine.Graphics;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>Moves an object with the finger, freely or along a <see cref="Track"/>.</summary>
public class DragTranslate : DragGesture
{
    /// <summary>Where the finger would have it. Kept apart, so that snapping and clamping lose none of the movement.</summary>
    private Vector3 wanted;

    /// <summary>The component's own object, unless set.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public SceneObject Target { get => field ?? Object; set; }

    /// <summary>The plane that it moves in; null is the one that faces the camera.</summary>
    public Vector3? PlaneNormal { get; set; }

    /// <summary>1 for each world axis that it may move along, 0 for the others.</summary>
    public Vector3 Axes { get; set; } = Vector3.One;

    public IDragTrack? Track { get; set; }

    protected override void Begin() => wanted = Target.Position;

    protected override void Drag(Camera camera, Vector2 from, Vector2 to)
    {
        var normal = PlaneNormal ?? camera.Object.Forward;
        if (camera.ScreenToRay(to).HitPlane(wanted, normal) - camera.ScreenToRay(from).HitPlane(wanted, normal) is not { } step)
            return;

        wanted += step * Axes;
        MoveTo(wanted);
    }

    protected virtual void MoveTo(Vector3 position) => Target.Position = Track?.GetClosest(position) ?? position;
}
