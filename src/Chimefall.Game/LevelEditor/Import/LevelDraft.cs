using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>The choices made in the import wizard, and the level group that was last built from them.</summary>
public sealed class LevelDraft
{
    public string title = "";
    public string artist = "";
    public bool perfectLoop;

    /// <inheritdoc cref="BeatMapConversion.InitialBeatOffset"/>
    public float initialBeatOffset = BeatMapConversion.DefaultBeatOffset;

    /// <summary>The song's tracks that ball 1 plays.</summary>
    public HashSet<int> selectedFirstTracks = [];

    /// <summary>The song's tracks that ball 2 plays.</summary>
    public HashSet<int> selectedSecondTracks = [];

    private Difficulty? previousDifficulty;

    public LevelGroup? levelGroup { get; private set; }

    /// <summary>What the last rebuild came to cover, which is where the next one starts from.</summary>
    public NoteWindow Window { get; private set; } = NoteWindow.Default;

    /// <summary>Forgets all that was chosen for the song before.</summary>
    /// <param name="firstMelodicTrack">Goes to ball 1; negative when there is none.</param>
    public void BeginSong(int firstMelodicTrack)
    {
        selectedFirstTracks = [Math.Max(firstMelodicTrack, 0)];
        selectedSecondTracks = [];
        initialBeatOffset = BeatMapConversion.DefaultBeatOffset;
        Window = NoteWindow.Default;
    }

    /// <summary>
    /// Builds <see cref="levelGroup"/> afresh from the song, under a new id. False, once the user has been told, for a perfect
    /// loop without notes; the level and the window then stay as they were.
    /// </summary>
    public bool ReloadBeatItems(MidiSong song, NoteWindow window)
    {
        var conversion = new BeatMapConversion(song, [selectedFirstTracks, selectedSecondTracks])
        {
            PerfectLoop = perfectLoop,
            InitialBeatOffset = initialBeatOffset,
        };
        if (conversion.Convert(window) is not var (level, covered))
        {
            GlobalRefs.I.ShowMessage(Loc.Get("empty_notes_title"), Loc.Get("empty_notes_single"));
            return false;
        }

        var difficulty = DifficultyInference.Of(level.beatmap);
        Window = covered;
        levelGroup = new LevelGroup
        {
            id = SceneController.NewProjectId(),
            songMeta = new SongMeta { title = title, artists = [artist], songType = SongType.StandaloneMidi },
            levels = [new LevelMeta { levelData = level, difficulty = difficulty }],
        };
        Announce(difficulty);
        return true;
    }

    private void Announce(Difficulty difficulty)
    {
        if (difficulty != previousDifficulty)
            GlobalRefs.I.ShowToast(Loc.GetFormat("difficulty_auto_set", difficulty));
        previousDifficulty = difficulty;
    }
}
