namespace Chimefall.Game.Runtime.Judging;

/// <summary>Switches on the tap regions that a level needs, once it is known how many balls it has.</summary>
public sealed class TapRegionChooser : Component
{
    [ValueRequired] public SceneObject both = null!;
    [ValueRequired] public SceneObject left = null!;
    [ValueRequired] public SceneObject right = null!;

    protected override void OnStart() => WorldRuntimeRefs.I.worldRuntimeController.WhenLoaded(this, Choose);

    private void Choose()
    {
        both.Active = WorldRuntimeRefs.I.playerRuntimeControllers.Length == 1;
        left.Active = right.Active = !both.Active;
    }
}
