namespace Chimefall.Game.Play.Feedback;

/// <summary>Hides the frame rate's read-out unless the player has asked for it.</summary>
public sealed class FPSCounterController : Component
{
    protected override void OnStart() => Object.Active = UserSettings.I.fpsShown;
}
