namespace Chimefall.Game.Runtime.Level;

// The world scene's switches and ways out. A switch reloads the level, so that a running level never changes its mode.
public sealed partial class WorldRuntimeController
{
    private static SceneDetails? Details => SceneController.I.ActiveSceneDetails;

    public void Reload() => SceneController.I.ReloadLevel().Forget();

    public void HandleAutoplayChange(bool value)
    {
        WorldRuntimeRefs.Autoplay = value;
        AnalyticsController.LogCustomEvent(value ? "autoplay_enabled" : "autoplay_disabled");
        Reload();
    }

    public void HandleEasyModeChange(bool value)
    {
        UserSettings.I.easyMode = value;
        AnalyticsController.LogCustomEvent(value ? "practice_enabled" : "practice_disabled");
        if (value)
            WorldRuntimeRefs.Autoplay = false;

        UserSettings.I.Save();
        Reload();
    }

    public void OpenControlsMenu()
    {
        var menu = Refs.controlsMenuPrefab();
        menu.GetInChildren<ButtonGroup>()!.onButtonClicked += HandleChooseControls;
        GlobalRefs.I.ShowExtendedConfirm("CHANGE CONTROLS", message: null, menu, onResult: _ => { }, showOk: false);
    }

    public void HandleChooseControls(int i)
    {
        var chosen = (Controls)i;
        if (chosen == UserSettings.I.controls)
            return;

        UserSettings.I.controls = chosen;
        UserSettings.I.Save();
        AnalyticsController.LogCustomEvent("controls", new() { ["controls"] = chosen.ToString() });
        Reload();
    }

    /// <summary>Returns to where a user's level was opened from, and from any other level goes home.</summary>
    public void OnTapBack()
    {
        var scenes = SceneController.I;
        var leaving = (Details, SceneController.previousSceneName) switch
        {
            (UserSceneDetails, SceneNames.UserLevelEditor) => scenes.LoadLevelEditor(),

            // A preview goes back to the world editor. The editor itself has the same previous scene by then, and must get out.
            (UserSceneDetails level, SceneNames.UserWorld) when WorldRuntimeRefs.Runtime =>
                scenes.LoadLevelFromLocal(level.levelGroup.id, projectMode: true, runtime: false),
            _ => scenes.LoadHome(true),
        };
        leaving.Forget();
    }

    public void HandleClickRetry()
    {
        Reload();
        AnalyticsController.LogCustomEvent("reload_level", new() { ["level"] = SceneController.GetLevelId() ?? "" });
    }

    public void HandleClickHome()
    {
        if (Details is { local: true })
        {
            OnTapBack();
            return;
        }

        AnalyticsController.LogCustomEvent("click_home");
        SceneController.I.LoadHome(true).Forget();
    }

    /// <param name="detail">What went wrong, for a message that has room for it.</param>
    private void ShowErrorAndLeave(string titleKey, string messageKey, string detail = "") =>
        GlobalRefs.I.ShowMessage(Loc.Get(titleKey), Loc.GetFormat(messageKey, detail), _ =>
        {
            if (IsAlive)
                OnTapBack();
        });
}
