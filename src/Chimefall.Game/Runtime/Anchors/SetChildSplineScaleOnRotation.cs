using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Tells a filler's mesh whether it runs to the right or to the left.</summary>
public sealed class SetChildSplineScaleOnRotation : Component
{
    [ValueRequired] public SplineMesh splineMesh = null!;

    /// <inheritdoc cref="SetChildScaleOnRotation.direction"/>
    public Vector3 direction = Vector3.Forward;

    public void OnChildRotationUpdate(Quaternion childRotation, Quaternion rotation) => ApplyRunSign(RunSign());

    public void ApplyRunSign(float sign) => splineMesh.MinScale = SetChildScaleOnRotation.Mirrored(splineMesh.MinScale, direction, sign);

    protected override void OnStart() => ApplyRunSign(RunSign());

    // A filler placed by hand is turned so that its right axis lies along z; a generated one is not turned, and its normals tell.
    private float RunSign()
    {
        var towardsCamera = Object.Right.Dot(Vector3.Back);
        if (MathF.Abs(towardsCamera) > 0.5f)
            return Scalar.Sign(towardsCamera);

        return splineMesh.Spline is { PointCount: > 0 } spline && spline.GetPoint(0).normal.Z < 0f ? -1f : 1f;
    }
}
