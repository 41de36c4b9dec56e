using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Cameras;

/// <summary>Keeps its object's forward axis pointing at a camera.</summary>
public sealed class LookAtCamera : Component
{
    /// <summary>The main camera unless set.</summary>
    public Camera? targetCamera;

    protected override void OnStart() => targetCamera ??= Camera.Main;

    protected override void OnFrame()
    {
        if (targetCamera is not null)
            Object.Rotation = Quaternion.LookRotation(targetCamera.Object.Position - Object.Position, Vector3.Up);
    }
}
