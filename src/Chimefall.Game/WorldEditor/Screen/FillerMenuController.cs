namespace Chimefall.Game.WorldEditor.Screen;

/// <summary>Offers only what can be added where the active ball is.</summary>
public sealed class FillerMenuController : Component
{
    /// <summary>What the menu reports, in place of a template's position, for one of the ready-made opening tracks.</summary>
    public const int RunUp = -1;

    [ValueRequired] public SceneObject container = null!;
    [ValueRequired] public SceneObject portalIn = null!;
    [ValueRequired] public SceneObject portalOut = null!;
    [ValueRequired] public SceneObject runUp = null!;

    public static SceneObject[] GetChildren(SceneObject transform) => [.. transform.Children];

    protected override void OnEnable()
    {
        var editor = WorldEditorRefs.I;
        var isInPortal = editor.gizmoBeatListener.CurrentItem is PortalInTransformAnchor;
        foreach (var button in GetChildren(container))
            button.Active = !isInPortal;
        portalOut.Active = isInPortal;
        portalIn.Active &= editor.playerEditorControllers.Length > 1;
        runUp.Active &= editor.activePlayerEditorController is { HasRoomForFirstObject: true };
    }
}
