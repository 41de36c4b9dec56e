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
    private static void MigrateToFlatLevels(UserLevelList list)
    {
        var profile = UserSettings.I;
        if (profile.migratedToFlatLevels)
            return;

        profile.unlockedLevels = [.. list.songModels.Select(song => song.group).Where(IsScored).Select(group => group.id)];
        profile.migratedToFlatLevels = true;
        if (!profile.Save())
            throw new IOException(Loc.Get("save_failed"));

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
            MigrateToFlatLevels(list);
            AnalyticsController.LogCustomEvent("levels_request_success");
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

    private void RetryLevelList(bool wanted)
    {
        if (!wanted)
            return;

        AnalyticsController.LogCustomEvent("levels_request_retry");
        LoadLevelListFromRemote();
    }
}
