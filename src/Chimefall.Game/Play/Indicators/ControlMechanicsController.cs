namespace Chimefall.Game.Play.Indicators;

/// <summary>Shows the overlay of the player's control scheme: its tap regions, and its on-screen indicators if it has any.</summary>
public sealed class ControlMechanicsController : Component
{
    [ValueRequired] public SceneObject defaultControls = null!;
    [ValueRequired] public SceneObject arrowsControls = null!;
    [ValueRequired] public SceneObject loadingControls = null!;
    [ValueRequired] public SceneObject inPlaceControls = null!;

    protected override void OnStart() => OverlayOf(UserSettings.I.controls).Active = true;

    private SceneObject OverlayOf(Controls controls) => controls switch
    {
        Controls.Default => defaultControls,
        Controls.Arrows => arrowsControls,
        Controls.Loader => loadingControls,
        Controls.InPlace => inPlaceControls,
        _ => throw new ArgumentOutOfRangeException(nameof(controls), controls, null),
    };
}
