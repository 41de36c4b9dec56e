using Chimefall.Engine.Storage;

namespace Chimefall.Game.WorldEditor;

// Writing the world to its project, and the ways out of the editor.
public sealed partial class WorldEditorController
{
    private byte[]? lastSaved;

    private static SceneDetails Details => SceneController.I.ActiveSceneDetails ?? throw new InvalidOperationException("No level is open.");

    /// <summary>The edited world as a record.</summary>
    /// <param name="write">Also store it, with its pictures and models, in the level's folder.</param>
    /// <exception cref="InvalidOperationException">The level has too many pictures.</exception>
    public WorldData Export(bool write)
    {
        var id = Details.levelGroup.id;
        var paths = Details is UserSceneDetails ? SceneController.GetLocalFilePaths(id) : SceneController.GetBuiltinLocalFilePaths(id);
        var snapshot = WorldRuntimeRefs.I.tickTriggerManager.WhileUndone(() => new WorldSnapshot(Details.songMeta?.title ?? "", Balls));
        if (!write)
            return snapshot.World;

        // The world goes last, so that it never names a file that is not there.
        foreach (var (textureId, picture) in snapshot.Textures)
            Disk.Write(paths.Texture(textureId), picture);
        foreach (var (modelId, model) in snapshot.Models)
            Disk.Write(paths.Model(modelId), model);
        var bytes = RecordJson.WriteBytes(snapshot.World);
        Disk.Write(paths.worldDataPath, bytes);
        lastSaved = bytes;
        return snapshot.World;
    }

    public void SaveDraft()
    {
        WorldEditorWalkthroughStep.SaveDraft.Complete();

        if (TryWrite())
            GlobalRefs.I.ShowMessage(Loc.Get("level_draft_saved_title"), Loc.Get("level_draft_saved_msg"));
    }

    /// <summary>Saves the world and opens it for play.</summary>
    public void Preview()
    {
        if (TryWrite())
            SceneController.I.LoadLevelFromLocal(Details.levelGroup.id, projectMode: Details is UserSceneDetails, runtime: true).Forget();
    }

    /// <summary>Takes the world as it is now for the one on disk, so that leaving it untouched asks no question.</summary>
    public void MarkAsSaved() => lastSaved = Serialised();

    // Not on the balls' load, which comes before the triggers, and with them the world's gravity, are in place. A puzzle has no way out to ask on.
    private void HandleLoadWorld(WorldData? _ = null)
    {
        if (Refs.screen is not null)
            MarkAsSaved();
    }

    /// <summary>Goes back to where the level was opened from, offering first to save what has changed.</summary>
    public void Leave()
    {
        if (Serialised() is { } now && now.SequenceEqual(lastSaved))
        {
            wrc.OnTapBack();
            return;
        }

        GlobalRefs.I.ShowOptionedConfirm(Loc.Get("unsaved_progress_lost"), Loc.Get("editor_leave_title"), Loc.Get("editor_save_and_leave"),
            Loc.Get("editor_leave_unsaved"), choice =>
            {
                if (choice == 2 || (choice == 1 && TryWrite()))
                    wrc.OnTapBack();
            });
    }

    public void LoadLevelEditor() => GlobalRefs.I.ShowConfirm(Loc.Get("unsaved_progress_lost"), Loc.Get("leave_level_editor"), confirmed =>
    {
        if (confirmed)
            SceneController.I.LoadLevelEditor().Forget();
    });

    public void OpenHelp()
    {
        UserSettings.I.shownWorldEditorHelp = true;
        UserSettings.I.Save();
        GlobalRefs.I.OpenWebPage(RemoteConfig.WORLD_TUTORIAL_URL, limitNavigation: true).Forget();
    }

    /// <summary>Null for a world that cannot be saved as it is.</summary>
    private byte[]? Serialised()
    {
        try
        {
            return RecordJson.WriteBytes(Export(write: false));
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Tells the player why not, when it fails.</summary>
    private bool TryWrite()
    {
        try
        {
            Export(write: true);
            return true;
        }
        catch (Exception error)
        {
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Disk.IsFailure(error) ? Loc.GetFormat("project_not_saved", error.Message) : error.Message);
            return false;
        }
    }
}
