namespace Chimefall.Game.Foundation.Global;

// The catalogue of built-in levels. Readers poll the two properties; nobody awaits the download.
public sealed partial class GlobalRefs
{
    /// <summary>Null until the first successful download of the run.</summary>
    public UserLevelList? UserLevelList { get; private set; }

    /// <summary>True from a failed attempt until the next one starts.</summary>
    public bool LevelListLoadFailed { get; private set; }

    public void LoadLevelListFromRemote() => AttemptLevelList().Forget();

    /// <summary>Once for a profile: the levels that it has scores for count as unlocked.</summary>
    /// <returns>False when they could not be saved. The save has warned of that itself; they hold for this run all the same.</returns>
    private static bool MigrateToFlatLevels(UserLevelList list)
    {
        var profile = UserSettings.I;
        if (profile.migratedToFlatLevels)
            return true;

        profile.unlockedLevels = [.. list.songModels.Select(song => song.group).Where(IsScored).Select(group => group.id)];
        profile.migratedToFlatLevels = true;
        return profile.Save();

        bool IsScored(ServerLevelGroup group) => profile.highscores.ContainsKey(group.levelMetaId);
    }

    private async Task AttemptLevelList()
    {
        LevelListLoadFailed = false;
        var start = Time.Real;
        try
        {
            var list = await UserLevelController.DownloadBuiltinLevels(Lifetime);
            Log.Info($"Time taken to download levels: {Time.Real - start:0.000}");
            UserLevelList = list is { songModels.Length: > 0 } ? list : throw new InvalidDataException("Level list is empty");
            if (MigrateToFlatLevels(list))
                AnalyticsController.LogCustomEvent("levels_request_success");
            else
                await WarnOfUnsavedUnlocks();
        }
        catch (OperationCanceledException)
        {
            // A scene change took the request's retry question with it; the home list offers its own button.
            LevelListLoadFailed = true;
        }
        catch (Exception error)
        {
            LevelListLoadFailed = true;
            AnalyticsController.LogCustomEvent("levels_request_fail");
            ShowConfirm(Loc.GetFormat("download_levels_failed", error.Message), Loc.Get("error_title"), RetryLevelList);
        }
    }

    // The list usually arrives during the start-up, whose scene would take a message with it.
    private async Task WarnOfUnsavedUnlocks()
    {
        Log.Warning("The song list arrived, but the levels that it unlocks could not be saved.");
        await Wait.Until(() => SceneManager.ActiveName != SceneNames.Bootstrap, Lifetime);
        ShowMessage(Loc.Get("error_title"), Loc.Get("save_failed"));
    }

    private void RetryLevelList(bool wanted)
    {
        if (!wanted)
            return;

        AnalyticsController.LogCustomEvent("levels_request_retry");
        LoadLevelListFromRemote();
    }
}
