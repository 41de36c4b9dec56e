using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Anchors.Gizmos;

/// <summary>Reports a tap on what its object shows. Unlike a selectable, it leaves drags to the camera.</summary>
public sealed class GizmoSelector : Component
{
    private const float LeastSize = 0.02f;

    public event Action? onGizmoSelected;

    /// <summary>Goes on the same object. It is fitted round what is shown whenever there is a tap to test.</summary>
    public BoxCollider Area { get; } = new() { QueryOnly = true, Size = new Vector3(LeastSize) };

    public void FitArea()
    {
        var shown = Object.GetAllInChildren<Renderer>().Aggregate(Bounds.Empty, (bounds, renderer) => bounds.Including(renderer.Bounds));
        if (shown.IsEmpty)
            return;

        Area.Center = Object.InverseTransformPoint(shown.Center);
        Area.Size = Vector3.Max(shown.Size, new Vector3(LeastSize)) / Vector3.Max(Vector3.Abs(Object.Scale), new Vector3(1e-3f));
    }

    protected override void OnEnable() => Fingers.Tap += HandleTap;

    protected override void OnDisable() => Fingers.Tap -= HandleTap;

    private void HandleTap(Finger finger)
    {
        if (finger.StartedOverUi || Camera.Main is not { } camera)
            return;

        FitArea();

        // A dial lies over much of the view, and a tap means nothing to it.
        var nearest = PhysicsWorld.Main.RaycastAll(camera.ScreenToRay(finger.Position))
            .Where(hit => hit.Collider.Object.Get<Dial>() is null)
            .OrderBy(hit => hit.Distance)
            .FirstOrDefault();
        if (nearest.Collider == Area)
            onGizmoSelected?.Invoke();
    }
}
