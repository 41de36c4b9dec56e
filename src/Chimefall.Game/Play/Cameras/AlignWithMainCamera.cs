using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Cameras;

/// <summary>Keeps its object parallel to the screen.</summary>
public sealed class AlignWithMainCamera : Component
{
    /// <summary>Faces the camera instead of looking its way.</summary>
    public bool reverse;

    /// <summary>Also holds the object between its parent and the camera.</summary>
    public bool setPosition;

    /// <summary>How far from the parent, in tenths of a unit.</summary>
    public float offset = 0.5f;

    private Camera? camera1;

    protected override void OnStart() => camera1 = Camera.Main;

    protected override void OnFrame()
    {
        if (camera1?.Object is not { } eye)
            return;

        Object.Rotation = Quaternion.LookRotation(reverse ? -eye.Forward : eye.Forward, eye.Up);
        if (setPosition && Object.Parent is { } parent)
            Object.Position = parent.Position - eye.Forward * (offset * 0.1f);
    }
}
