using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Cameras;

/// <summary>Keeps a reflection probe between the ball on its object and the camera.</summary>
public sealed class BallReflectionProbeSetter : Component
{
    [ValueRequired] public SceneObject reflectionProbeTrans = null!;

    /// <summary>A share of the ball's scale.</summary>
    public float probeOffset = 0.5f;

    protected override void OnFrame()
    {
        if (Camera.Main is not { } camera)
            return;

        var towardsCamera = (camera.Object.Position - Object.Position).Normalized;
        reflectionProbeTrans.Position = Object.Position + towardsCamera * (Object.LocalScale.X * probeOffset);
    }
}
