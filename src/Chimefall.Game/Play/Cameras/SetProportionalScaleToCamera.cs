using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Cameras;

/// <summary>Keeps its object looking as large as it does at the base scale from the reference distance and field of view.</summary>
public sealed class SetProportionalScaleToCamera : Component
{
    /// <summary>A smaller change of distance or of field of view is not worth a new scale.</summary>
    private const float Slack = 0.01f;

    /// <summary>The main camera unless set.</summary>
    public Camera? targetCamera;

    public float baseScale = 0.1f;
    public float referenceDistance = 10f;

    /// <summary>Vertical, in degrees.</summary>
    public float referenceFOV = 60f;

    private float lastCameraDistance, lastCameraFOV;

    public void ForceUpdateScale()
    {
        if (targetCamera is not { } camera)
            return;

        (lastCameraDistance, lastCameraFOV) = (DistanceTo(camera), camera.FieldOfView);
        var scale = baseScale * (lastCameraDistance / referenceDistance) * (Spread(lastCameraFOV) / Spread(referenceFOV));
        Object.LocalScale = new Vector3(scale) / (Object.Parent?.Scale ?? Vector3.One);
    }

    public void SetReferenceValues(float distance, float fov)
    {
        (referenceDistance, referenceFOV) = (distance, fov);
        ForceUpdateScale();
    }

    public Vector3 GetWorldScale() => Object.Scale;

    protected override void OnEnable() => ForceUpdateScale();

    protected override void OnStart()
    {
        targetCamera ??= Camera.Main;
        ForceUpdateScale();
    }

    protected override void OnFrame()
    {
        if (targetCamera is not { } camera)
            return;

        if (MathF.Abs(DistanceTo(camera) - lastCameraDistance) > Slack || MathF.Abs(camera.FieldOfView - lastCameraFOV) > Slack)
            ForceUpdateScale();
    }

    private static float Spread(float fieldOfView) => MathF.Tan(fieldOfView / 2f * Scalar.Deg2Rad);

    private float DistanceTo(Camera camera) => (camera.Object.Position - Object.Position).Magnitude;
}
