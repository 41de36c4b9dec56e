using System.Globalization;
using Chimefall.Engine.Net;

namespace Chimefall.Game.Foundation.Navigation;

// Opening a level in the world scene. A failure leaves the player where they were, with a message; it never reaches the caller.
public sealed partial class SceneController
{
    /// <param name="projectMode">A project of the player's, not a built-in level.</param>
    /// <param name="runtime">For play, not for editing.</param>
    public Task LoadLevelFromLocal(string id, bool projectMode, bool runtime) => OpenOrReport(
        async leave =>
        {
            await ShowLoading(null);
            await OpenLocal(id, projectMode, runtime, leave);
        },
        error => ReportLevelFailure("local_level_failed", id, error));

    /// <summary>Opens a level that has no world yet in the world editor.</summary>
    public Task LoadUserWorldEditor(UserLevelGroup levelGroup, byte[] midiClip, bool projectMode) => OpenOrReport(
        async _ =>
        {
            await ShowLoading(null);
            SetDetails(new LevelContent(levelGroup, null, midiClip, null, [], []), local: true, projectMode);
            await EnterWorld(forPlay: false, SetPercentage);
        },
        error =>
        {
            AnalyticsController.LogCustomError("user_level_editor_load_fail: " + error.Message);
            ShowLoadFailure(error, messageKey: "unable_load_level_msg");
        });

    public void LoadBuiltInLevel(string serverLevelGroupId, bool asPuzzle = false) => OpenOrReport(
        leave =>
        {
            var song = GlobalRefs.I.UserLevelList?.songModels.FirstOrDefault(entry => entry.group.id == serverLevelGroupId)
                ?? throw new InvalidDataException($"The song list has no level \"{serverLevelGroupId}\".");
            AnalyticsController.SongPlay(song.group.songMeta.title);
            return LoadCommonRemoteLevel(GetBuiltinRemoteFilePaths(serverLevelGroupId), projectMode: false, asPuzzle, leave);
        },
        error =>
        {
            AnalyticsController.LogCustomError("level_load_fail: " + error.Message);
            ShowLoadFailure(error, messageKey: "unable_load_level_connection");
        },
        farewell: "Hiding loading").Forget();

    public Task LoadLevelFromRemote(ServerLevelGroup serverLevelGroup)
    {
        AnalyticsController.UserSongPlay(serverLevelGroup.songMeta.title);
        return OpenOrReport(
            leave => LoadCommonRemoteLevel(GetRemoteFilePaths(serverLevelGroup.id), projectMode: true, leave: leave),
            error => ReportLevelFailure("user_remote_level_failed", serverLevelGroup.id, error));
    }

    /// <summary>Downloads a level and opens it for play. Its failures and the hiding of the overlay are the caller's.</summary>
    /// <param name="leave">Cancelled when the player leaves; the overlay's own end otherwise.</param>
    public async Task LoadCommonRemoteLevel(FilePaths paths, bool projectMode, bool asPuzzle = false, CancellationToken? leave = null)
    {
        var token = leave ?? Lifetime;
        await ShowLoading(paths.artworkPath, token);
        var download = new LevelDownload(paths, SetPercentage, token);
        SetDetails(await download.Run(), local: false, projectMode);
        ActiveSceneDetails!.isPuzzle = asPuzzle;
        await EnterWorld(forPlay: true, download.ReportRest);
    }

    private static void ReportLevelFailure(string label, string levelId, Exception error, string messageKey = "unable_load_level_msg")
    {
        AnalyticsController.LogCustomError(label, new() { ["level_id"] = levelId, ["error_message"] = error.Message });
        ShowLoadFailure(error, messageKey);
    }

    /// <summary>Reads a level from the disk and opens it. Its failures and the hiding of the overlay are the caller's.</summary>
    private async Task OpenLocal(string id, bool projectMode, bool runtime, CancellationToken leave)
    {
        var paths = projectMode ? GetLocalFilePaths(id) : GetBuiltinLocalFilePaths(id);
        SetDetails(await Wait.Background(() => LevelContent.ReadFrom(paths), leave), local: true, projectMode);
        await EnterWorld(runtime, SetPercentage);
    }

    private static void ShowLoadFailure(Exception error, string messageKey)
    {
        Log.Warning($"Could not open a level: {error.GetType().Name}: {error.Message}");
        GlobalRefs.I.ShowMessage(Loc.Get("unable_load_level_title"), Explain(error) ?? Loc.GetFormat(messageKey, error.Message));
    }

    /// <summary>Why a level was refused, in the player's language, where the game knows the reason; null where only the error says it.</summary>
    internal static string? Explain(Exception error) => error switch
    {
        LevelLimitException limit => Loc.GetFormat("level_limit_msg",
            limit.File == LevelScreening.AllFiles ? Loc.Get("level_limit_all_files") : limit.File,
            Thousands(limit.Limit), Loc.Get($"level_limit_{limit.What}")),
        UnreadableFileException { Cause.ModelFault: null } picture => Loc.GetFormat("level_picture_unreadable", picture.File),
        UnreadableFileException model => Loc.GetFormat("level_model_unreadable", model.File, GlobalRefs.ModelComplaint(model.Cause)),
        HttpException { IsTooSlow: true } => Loc.Get("server_too_slow"),
        CutFileException cut => Loc.GetFormat("level_file_cut", cut.File),
        UnknownSongTypeException => Loc.Get("level_song_type_unknown"),
        _ => null,
    };

    /// <summary>The process knows no culture but the invariant one; German and Spanish group thousands with a point.</summary>
    private static string Thousands(double number)
    {
        var text = number.ToString("N0", CultureInfo.InvariantCulture);
        return Loc.GetCurrentLanguage() == StringTables.SourceLocale ? text : text.Replace(',', '.');
    }

    /// <param name="open">Given the token that the player's leaving cancels.</param>
    private async Task OpenOrReport(Func<CancellationToken, Task> open, Action<Exception> report, string? farewell = null)
    {
        using var leave = BeginLeavable();
        try
        {
            await open(leave.Token);
        }
        catch (OperationCanceledException) when (leave.IsCancellationRequested && !Lifetime.IsCancellationRequested)
        {
            // The player left, and was told nothing more.
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            report(error);
        }
        finally
        {
            if (leaving == leave)
                EndLeavable();
        }

        if (farewell is not null)
            Log.Info(farewell);
        await HideLoading();
    }

    // An open world scene reads the flag as it runs, so it changes at the last moment, and back if the scene does not.
    private async Task EnterWorld(bool forPlay, Action<float> progress)
    {
        EndLeavable();
        var before = runtime;
        runtime = forPlay;
        previousSceneName = SceneManager.ActiveName;
        try
        {
            await LoadScene(SceneNames.UserWorld, progress);
        }
        catch
        {
            runtime = before;
            throw;
        }
    }
}
