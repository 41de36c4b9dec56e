using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Cameras;

/// <summary>Keeps a volume's depth of field focused on a target.</summary>
public sealed class DOFDistanceSetter : Component
{
    [ValueRequired] public PostVolume ppVolume = null!;

    public SceneObject? target;

    protected override void OnLateFrame()
    {
        if (target is not null && Camera.Main is { } camera)
            ppVolume.DepthOfField?.FocusDistance = (target.Position - camera.Object.Position).Magnitude;
    }
}
