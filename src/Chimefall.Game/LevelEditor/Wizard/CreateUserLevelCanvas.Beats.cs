using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Projects;

namespace Chimefall.Game.LevelEditor.Wizard;

// The beats of a project that has a world, opened from the world editor and saved back to it with as much of the world as still holds.
public sealed partial class CreateUserLevelCanvas
{
    private static readonly StageLocal<string?> PendingBeats = new(() => null);

    /// <summary>The level as it was saved, to tell what the timeline has changed.</summary>
    private UserLevelData? savedLevel;

    /// <summary>The project whose beats the scene opens on, instead of on the list; taken when it does.</summary>
    public static string? BeatsToOpen
    {
        get => PendingBeats.Value;
        set => PendingBeats.Value = value;
    }

    /// <summary>The project whose beats are on the timeline; null for a new level.</summary>
    public string? BeatsOf { get; private set; }

    /// <summary>The beats on the timeline differ from those saved.</summary>
    public bool BeatsChanged => savedLevel is not null && BeatEdits.Changed(savedLevel, Refs.levelEditorController.levelData);

    /// <summary>
    /// Puts a project's saved beats, song and tracks on the timeline, as they were when it was saved. One that cannot be read leaves
    /// the list on screen, and says so.
    /// </summary>
    public bool EditBeats(string id)
    {
        StartAfresh();
        LevelId = id;
        if (ReadGroup(id) is not { levels: [{ levelData: var level }, ..] } group || ReadSong(id) is not { } song)
        {
            ShowLoadError();
            Refs.ShowProjects();
            return false;
        }

        if (!MidiEdtrCtrl.LoadMidi(song))
        {
            Refs.ShowProjects();
            return false;
        }

        // The saved song keeps the instruments and volumes that were chosen for it; what the wizard made of it is only for rebuilding.
        MidiEdtrCtrl.midiFilePlayer.Stop();
        (userLevelGroup, midiClip, BeatsOf, savedLevel) = (group, song, id, level.Clone());
        Draft.Reopen(group, MidiEdtrCtrl.mfw!);
        (creator, ballCount) = (group.creator, Math.Max(1, level.beatmap.beatTracks.Count(track => track.beatItems.Count > 0)));
        var onTimeline = new LevelData();
        onTimeline.ImportFromUserLevelData(level);
        Refs.levelEditorController.LoadUserLevel(onTimeline, midiClip);
        Refs.Show(Refs.timelineCanvas);
        Refs.levelEditorController.LookAtFirstBeat();
        return true;
    }

    /// <summary>Back to the world, asking first when the beats have changed.</summary>
    public void LeaveBeats()
    {
        if (!BeatsChanged)
        {
            BackToWorld();
            return;
        }

        GlobalRefs.I.ShowOptionedConfirm(Loc.Get("unsaved_progress_lost"), Loc.Get("editor_leave_title"), Loc.Get("editor_save_and_leave"),
            Loc.Get("editor_leave_unsaved"), choice =>
            {
                if (choice == 1)
                    SaveBeats();
                else if (choice == 2)
                    BackToWorld();
            });
    }

    /// <summary>
    /// Writes the edited beats into the project, and its world cut where they changed, then opens the world editor on it. The
    /// world goes first: a world cut for beats that were not saved is still a world of those beats, baked less far.
    /// </summary>
    private bool SaveBeats()
    {
        var (group, level, before) = (userLevelGroup!, Refs.levelEditorController.levelData, savedLevel!);
        if (!HasBallsBeats(level))
            return false;

        BeatEdits.KeepIds(before, level);
        var paths = SceneController.GetLocalFilePaths(BeatsOf!);
        if (!Write(() => CutWorld(paths.worldDataPath, before, level)))
            return false;

        var saved = group.levels[0];
        (saved.levelData.startOffset, saved.levelData.endOffset, saved.levelData.beatmap) = (level.startOffset, level.endOffset, level.beatmap);
        saved.levelData.ballTracks = level.ballTracks.Length > 0 ? level.ballTracks : [[.. Draft.selectedFirstTracks.Order()], [.. Draft.selectedSecondTracks.Order()]];
        (saved.difficulty, group.versionStr) = (DifficultyInference.Of(level.beatmap), RecordDefaults.AppVersion);
        if (!Write(() => Disk.Write(paths.levelGroupPath, RecordJson.WriteBytes(group))))
            return false;

        savedLevel = saved.levelData.Clone();
        BackToWorld();
        return true;
    }

    private static void CutWorld(string path, UserLevelData before, UserLevelData after)
    {
        if (!File.Exists(path))
            return;

        WorldData world;
        try
        {
            world = LevelScreening.ReadWorld(new LevelScreening().Read(path));
        }
        catch (Exception error) when (!Disk.IsFailure(error))
        {
            // The world editor says what is wrong with it, as it opens it.
            Log.Warning($"Could not read the world at {path}: {error.Message}");
            return;
        }

        BeatEdits.Cut(world, before, after);
        Disk.Write(path, RecordJson.WriteBytes(world));
    }

    private void BackToWorld()
    {
        Refs.music.Stop();
        UserLevelListAdapter.lastItemId = BeatsOf;
        SceneController.I.LoadLevelFromLocal(BeatsOf!, UserLevelListAdapter.projectMode, runtime: false).Forget();
    }

    /// <summary>Ball i plays track i, so it is not enough that as many tracks have beats as there are balls.</summary>
    private bool HasBallsBeats(UserLevelData level)
    {
        if (level.beatmap.beatTracks.Index().All(track => track.Item.beatItems.Count > 0 == track.Index < ballCount))
            return true;

        GlobalRefs.I.ShowMessage(Loc.Get("empty_notes_title"), ballCount == 1 ? Loc.Get("empty_notes_single") : Loc.Get("empty_notes_double"));
        return false;
    }

    private static byte[]? ReadSong(string id)
    {
        try
        {
            return new LevelScreening().Read(SceneController.GetLocalFilePaths(id).midiPath);
        }
        catch (Exception error) when (Disk.IsFailure(error) || error is LevelLimitException or AssetException)
        {
            Log.Warning($"Could not read the song of the project {id}: {error.Message}");
            return null;
        }
    }

    protected override void OnStart()
    {
        if (BeatsToOpen is { } id)
        {
            BeatsToOpen = null;
            EditBeats(id);
        }
    }
}
