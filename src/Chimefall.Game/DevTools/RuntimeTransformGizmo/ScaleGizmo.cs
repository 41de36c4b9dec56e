using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>Scales the target by how much further out a handle is pulled. The middle handle grows it as the mouse goes up or right.</summary>
public sealed class ScaleGizmo : TransformGizmo
{
    private const float GrowthPerPixel = 0.01f;

    private static readonly Vector3 _middleAxis = Vector3.One;

    [ValueRequired] public AxisHandle middleHandle = null!;

    /// <summary>Every handle scales all three axes alike.</summary>
    public bool isUniform = true;

    private Vector3 _interactionAxis;
    private Vector3 _startScale;
    private float _interactionDistance;
    private Ray _axisRay;
    private Vector2 _previousMousePosition;
    private float _delta;

    private float DistanceUnderMouse => MathF.Abs(ClosestPointOnRay(_axisRay, MouseRay));

    public override void Init(Camera cam)
    {
        base.Init(cam);
        middleHandle.Init(_middleAxis);
    }

    protected override void InteractStart(Vector3 axis)
    {
        (_interactionAxis, _startScale, _delta, _previousMousePosition) = (axis, Target!.LocalScale, 0f, Mouse.Position);
        _axisRay = new Ray(Target.Position, Target.Rotation * axis);
        _interactionDistance = DistanceUnderMouse;
    }

    protected override void Interact()
    {
        if (_interactionAxis == _middleAxis)
        {
            _delta += GrowthPerPixel * (Mouse.Position - _previousMousePosition).Dot(Vector2.One);
            _previousMousePosition = Mouse.Position;
            Grow(_middleAxis * _delta);
        }
        else if (_interactionDistance >= PRECISION_THRESHOLD)
        {
            // An axis that points at the camera is grabbed at no distance, and there is nothing to compare with.
            Grow((isUniform ? Vector3.One : _interactionAxis) * (DistanceUnderMouse / _interactionDistance - 1f));
        }
    }

    protected override void SetRotationByAxisOrientation() => Object.Rotation = Target!.Rotation;

    private void Grow(Vector3 share) => Target!.LocalScale = _startScale * (Vector3.One + share);
}
