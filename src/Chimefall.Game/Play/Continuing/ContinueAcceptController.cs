namespace Chimefall.Game.Play.Continuing;

/// <summary>Gives the player time to get ready after accepting a continue, then resumes in slow motion.</summary>
public sealed class ContinueAcceptController() : CountdownPanel(seconds: 3)
{
    protected override void HandleTimeUp() => WorldRuntimeRefs.I.worldRuntimeController.PlayWithSlowMo();
}
