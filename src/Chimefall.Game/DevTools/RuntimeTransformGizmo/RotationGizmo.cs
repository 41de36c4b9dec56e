/*
 * Measures each turn from the grabbed point and applies it to the rotation held at the start, so
 * errors do not build up from frame to frame.
 */
using Chimefall.Engine.Physics;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>Turns the target by the angle through which the mouse circles it, in the plane of the grabbed ring.</summary>
public sealed class RotationGizmo : TransformGizmo
{
    private Vector3 _interactionAxis;
    private Vector3 _rotatedAxis;
    private Vector3 _tangent;
    private Vector3 _biTangent;
    private Quaternion _startRotation;
    private bool _interaction;

    protected override void InteractStart(Vector3 axis)
    {
        var centre = Target!.Position;
        (_interactionAxis, _startRotation) = (axis, Target.Rotation);
        _rotatedAxis = IsLocal ? _startRotation * axis : axis;
        // With no hit the drag never begins, and Interact does nothing.
        if (PhysicsWorld.Main.Raycast(MouseRay) is not { } hit)
            return;

        var grabbed = MouseRay.HitPlane(centre, _rotatedAxis) ?? hit.Point;
        // The grabbed direction marks 0°, and the one at right angles to it in the ring's plane
        // marks 90°.
        _tangent = (grabbed - centre).ProjectedOnPlane(_rotatedAxis).Normalized;
        _biTangent = _rotatedAxis.Cross(_tangent);
        _interaction = true;
    }

    protected override void Interact()
    {
        if (!_interaction || MouseRay.HitPlane(Target!.Position, _rotatedAxis) is not { } point)
            return;

        var spoke = point - Target.Position;
        var angle = MathF.Atan2(spoke.Dot(_biTangent), spoke.Dot(_tangent)) * Scalar.Rad2Deg;
        var turn = Quaternion.AngleAxis(angle, _interactionAxis);
        // A local turn is applied inside the starting rotation, a world turn on top of it.
        Target.Rotation = IsLocal ? _startRotation.Times(turn) : turn.Times(_startRotation);
        if (!IsLocal)
            Object.Rotation = turn;
    }

    protected override void InteractEnd() => _interaction = false;

    protected override void SetRotationByAxisOrientation()
    {
        // During a world drag the gizmo shows the turn itself, which the base method must not
        // overwrite.
        if (IsLocal || !_interaction)
            base.SetRotationByAxisOrientation();
    }
}
