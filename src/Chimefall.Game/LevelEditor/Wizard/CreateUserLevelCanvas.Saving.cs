using System.Text.Json;
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Projects;

namespace Chimefall.Game.LevelEditor.Wizard;

// From the choices to the timeline, and to and from the disk. Every step that returns false has told the user why.
public sealed partial class CreateUserLevelCanvas
{
    /// <summary>The song as the user arranged it: what the timeline plays and the project keeps.</summary>
    private byte[] midiClip = [];

    private UserLevelGroup? userLevelGroup;

    /// <summary>The folder of the project that is being edited.</summary>
    public string? LevelId { get; private set; }

    /// <summary>The edited project was saved, and nothing has been typed since.</summary>
    public bool DetailsAreSaved { get; private set; }

    /// <summary>Ends the wizard: builds the beats, and hands them to the timeline.</summary>
    public bool OnPressSave()
    {
        if (ballCount == 2 && (Draft.selectedFirstTracks.Count == 0 || Draft.selectedSecondTracks.Count == 0))
            return Refuse(key: "select_track_both");
        if (Draft.selectedFirstTracks.Count == 0)
            return Refuse(key: "select_track_single");

        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.ChangeInstrument);
        midiClip = MidiEdtrCtrl.mfw!.ToBytes();
        if (!ReloadBeatItems(Draft.Window.Start, Draft.Window.End))
            return false;

        Leave();
        Refs.Show(Refs.timelineCanvas);
        Refs.levelEditorController.LookAtFirstBeat();
        return true;
    }

    /// <summary>Builds the level afresh from a stretch of the song, in seconds. What was edited on the timeline is gone.</summary>
    public bool ReloadBeatItems(float startOffset, float maxDurationSeconds)
    {
        if (!Draft.ReloadBeatItems(MidiEdtrCtrl.mfw!, new NoteWindow(startOffset, maxDurationSeconds)))
            return false;

        Refs.levelEditorController.LoadUserLevel(Draft.levelGroup!.levels[0].levelData, midiClip);
        return true;
    }

    /// <summary>Writes the new project, or the beats of one that has a world, and goes on to the world editor.</summary>
    public bool SaveProject(bool sample)
    {
        if (BeatsOf is not null)
            return SaveBeats();
        if (!HasBallsBeats(Draft.levelGroup!.levels[0].levelData))
            return false;

        var group = Draft.levelGroup.ExportToUserLevelGroup();
        (group.creator, group.versionStr, group.sample) = (creator, RecordDefaults.AppVersion, sample);
        if (!Write(() => SaveOrLeaveNothing(new SongProject(group, midiClip))))
            return false;

        UserLevelListAdapter.lastItemId = group.id;
        GlobalRefs.I.ShowMessage(Loc.Get("audio_data_saved_title"), Loc.Get("audio_data_saved_msg"),
            _ => SceneController.I.LoadUserWorldEditor(group, midiClip, UserLevelListAdapter.projectMode).Forget());
        return true;
    }

    /// <summary>Opens a project's details for correction. One that cannot be read leaves the list on screen.</summary>
    public void EditLevel(string? levelId)
    {
        if (string.IsNullOrEmpty(levelId))
        {
            Log.Error("Loading level from id: ");
            return;
        }

        (LevelId, userLevelGroup) = (levelId, ReadGroup(levelId));
        if (userLevelGroup is not { levels: [{ levelData: var level }, ..] } group)
        {
            ShowLoadError();
            Refs.ShowProjects();
            return;
        }

        StartAfresh();
        (Draft.title, Draft.artist, creator) = (group.songMeta.title, group.songMeta.artists.FirstOrDefault() ?? "", group.creator);
        (Draft.perfectLoop, ballCount) = (level.perfectLoop, level.beatmap.beatTracks.Count(track => track.beatItems.Count > 0));
        DetailsAreSaved = false;
        Open(editing: true, sectionIndex: 0);
    }

    /// <summary>Writes corrected details to the folder that they came from, whatever id the file itself states.</summary>
    public void SaveLevelGroup()
    {
        if (userLevelGroup is not { levels: [var level, ..] } group)
        {
            ShowLoadError();
            return;
        }

        SaveCreatorAsUsername();
        (group.creator, group.songMeta.title, group.songMeta.artists) = (creator, Draft.title, [Draft.artist]);
        (level.difficulty, group.versionStr) = (DifficultyInference.Of(level.levelData.beatmap), RecordDefaults.AppVersion);
        DetailsAreSaved = Write(() => Disk.Write(SceneController.GetLocalFilePaths(LevelId!).levelGroupPath, RecordJson.WriteBytes(group)));
    }

    private static void ShowLoadError() => GlobalRefs.I.ShowMessage(Loc.Get("level_load_error_title"), Loc.Get("level_load_error_msg"));

    private static UserLevelGroup? ReadGroup(string id)
    {
        try
        {
            var group = RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths(id).levelGroupPath));
            TempoMaps.GiveEveryLevelATempo(group);
            return group;
        }
        catch (Exception error)
        {
            if (Disk.IsFailure(error) || error is JsonException or InvalidDataException)
                Log.Warning($"Could not read the project {id}: {error.Message}");
            else
                Log.Error(error, $"Could not read the project {id}");
            return null;
        }
    }

    /// <summary>Half a project would be listed as a damaged one.</summary>
    private static void SaveOrLeaveNothing(SongProject project)
    {
        var folder = SceneController.GetProjectPath(project.Group.id);
        var isNew = !Path.Exists(folder);
        try
        {
            project.Save(folder);
        }
        catch when (isNew)
        {
            Disk.DeleteFolder(folder);
            throw;
        }
    }

    private static bool Write(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"Could not save a project: {error.Message}");
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("project_not_saved", error.Message));
            return false;
        }
    }
}
