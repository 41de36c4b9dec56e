using Chimefall.Engine.Storage;

namespace Chimefall.Game.WorldEditor;

// Writing the world to its project, and the ways out of the editor.
public sealed partial class WorldEditorController
{
    private static SceneDetails Details => SceneController.I.ActiveSceneDetails ?? throw new InvalidOperationException("No level is open.");

    /// <summary>The edited world as a record.</summary>
    /// <param name="write">Also store it, with its pictures and models, in the level's folder.</param>
    /// <exception cref="InvalidOperationException">The level has too many pictures.</exception>
    public WorldData Export(bool write)
    {
        var id = Details.levelGroup.id;
        var paths = Details is UserSceneDetails ? SceneController.GetLocalFilePaths(id) : SceneController.GetBuiltinLocalFilePaths(id);
        var snapshot = new WorldSnapshot(Details.songMeta?.title ?? "", Balls);
        if (!write)
            return snapshot.World;

        // The world goes last, so that it never names a file that is not there.
        foreach (var (textureId, bytes) in snapshot.Textures)
            Disk.Write(paths.Texture(textureId), bytes);
        foreach (var (modelId, bytes) in snapshot.Models)
            Disk.Write(paths.Model(modelId), bytes);
        Disk.Write(paths.worldDataPath, RecordJson.WriteBytes(snapshot.World));
        return snapshot.World;
    }

    public void SaveDraft()
    {
        if (!Refs.OffersGeneration)
            WorldEditorWalkthroughStep.AIGenerate.Complete();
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
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), error.Message);
            return false;
        }
    }
}
