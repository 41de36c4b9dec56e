using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor.Projects;
using Chimefall.Game.LevelEditor.Wizard;

namespace Chimefall.Game.WorldEditor;

// Writing the world to its project, and the ways out of the editor.
public sealed partial class WorldEditorController
{
    /// <summary>
    /// Seconds after a press before the world is compared with the saved one: the press's own work, a re-bake among it, is
    /// done by then, and a burst of presses costs one comparison.
    /// </summary>
    private const double ChangeLookDelay = 0.2;

    private byte[]? lastSaved;
    private bool mayHaveChanged, wasIdle;
    private double nextChangeLook;

    /// <summary>
    /// The world differs from the one last saved or loaded, as leaving would find it. Worked out again only after a press or
    /// once play or Generate stops, since serialising a long level costs some milliseconds.
    /// </summary>
    public bool HasUnsavedChanges { get; private set; }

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
        (lastSaved, HasUnsavedChanges) = (bytes, false);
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
    public void MarkAsSaved() => (lastSaved, HasUnsavedChanges) = (Serialised(), false);

    /// <summary>Once a frame. Idle: neither playing nor generating, when nothing is baked but by the maker's own hand.</summary>
    public void LookForChanges(bool idle)
    {
        if (idle && !wasIdle)
            NoteAPress();
        wasIdle = idle;
        if (!idle || !mayHaveChanged || Time.Now < nextChangeLook)
            return;

        mayHaveChanged = false;
        HasUnsavedChanges = !IsAsSaved();
    }

    private void NoteAPress() => (mayHaveChanged, nextChangeLook) = (true, Time.Now + ChangeLookDelay);

    private void NoteAPress(Finger _) => NoteAPress();

    private void NoteAPress(Key _) => NoteAPress();

    /// <summary>A world that cannot be saved as it is counts as changed, so that leaving it asks.</summary>
    private bool IsAsSaved() => Serialised() is { } now && lastSaved is not null && now.SequenceEqual(lastSaved);

    // Not on the balls' load, which comes before the triggers, and with them the world's gravity, are in place. A puzzle has no way out to ask on.
    private void HandleLoadWorld(WorldData? _ = null)
    {
        if (Refs.screen is not null)
            MarkAsSaved();
    }

    /// <summary>Goes back to where the level was opened from, offering first to save what has changed.</summary>
    public void Leave() => LeaveFor(wrc.OnTapBack);

    /// <summary>
    /// Goes to the level editor, asking first only when something is unsaved, as leaving does. A project opens there on its own
    /// beats, and its list of projects points it out once the player goes back to it.
    /// </summary>
    public void LoadLevelEditor() => LeaveFor(() =>
    {
        if (Details is UserSceneDetails)
            UserLevelListAdapter.lastItemId = CreateUserLevelCanvas.BeatsToOpen = Details.levelGroup.id;
        SceneController.I.LoadLevelEditor().Forget();
    });

    private void LeaveFor(Action leave)
    {
        if (IsAsSaved())
        {
            leave();
            return;
        }

        GlobalRefs.I.ShowOptionedConfirm(Loc.Get("unsaved_progress_lost"), Loc.Get("editor_leave_title"), Loc.Get("editor_save_and_leave"),
            Loc.Get("editor_leave_unsaved"), choice =>
            {
                if (choice == 2 || (choice == 1 && TryWrite()))
                    leave();
            });
    }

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
