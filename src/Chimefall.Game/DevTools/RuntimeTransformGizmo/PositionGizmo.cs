/*
 * Drags the target along a line fixed when the drag starts, so its own movement cannot shift the
 * line.
 */
namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>Slides the target along an axis, keeping the grabbed point under the mouse.</summary>
public sealed class PositionGizmo : TransformGizmo
{
    private Vector3 _startPosition;
    private Vector3 _interactionOffset;
    private Ray _axisRay;

    private Vector3 PointUnderMouse => _axisRay.At(ClosestPointOnRay(_axisRay, MouseRay));

    protected override void InteractStart(Vector3 axis)
    {
        _startPosition = Target!.Position;
        _axisRay = new Ray(_startPosition, IsLocal ? Target.Rotation * axis : axis);
        // Grabbed 1.2 along the axis, the offset is -1.2; with the mouse at 3.2 the target has
        // moved 2.
        _interactionOffset = _startPosition - PointUnderMouse;
    }

    protected override void Interact() => Target!.Position = PointUnderMouse + _interactionOffset;
}
