using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Effects;

/// <summary>Keeps a camera effect on from one beat event to another.</summary>
public sealed class VFXBeatTrigger : Component
{
    [ValueRequired] public CameraEffect cameraVfx = null!;

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator) => cameraVfx.Enabled = true;

    public void OffStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator) => cameraVfx.Enabled = false;
}
