using System.Globalization;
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
        level.ballTracks = [[.. selectedFirstTracks.Order()], [.. selectedSecondTracks.Order()]];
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

    /// <summary>
    /// Takes up the choices from which a saved level was built, so that its beats can be built again for another stretch of the
    /// song. A project that did not keep its tracks gives those of its beats' notes, and the offset of its first beat that has one.
    /// </summary>
    /// <param name="song">The project's song, as the level editor holds it.</param>
    public void Reopen(UserLevelGroup group, MidiSong song)
    {
        var level = group.levels[0].levelData;
        (title, artist, perfectLoop) = (group.songMeta.title, group.songMeta.artists.FirstOrDefault() ?? "", level.perfectLoop);
        initialBeatOffset = BeatMapConversion.DefaultBeatOffset;
        var notes = level.beatmap.beatTracks.Select(track => track.beatItems.Select(beat => NoteOf(beat, song)).OfType<MidiEvent>().ToList()).ToList();
        var tracks = level.ballTracks.Length > 0 ? level.ballTracks : [.. notes.Select(ball => ball.Select(note => note.Track).Distinct().ToArray())];
        selectedFirstTracks = [.. tracks.ElementAtOrDefault(0) ?? []];
        selectedSecondTracks = [.. tracks.ElementAtOrDefault(1) ?? []];
        if (level.beatmap.beatTracks.SelectMany(track => track.beatItems).FirstOrDefault(beat => NoteOf(beat, song) is not null) is { } first)
            initialBeatOffset = first.startTime - NoteOf(first, song)!.RealTime / 1000f;
        Window = new NoteWindow(level.startOffset, (float)song.Duration + level.endOffset);
        previousDifficulty = group.levels[0].difficulty;
    }

    /// <summary>The note that a beat was built from, where its id still names one.</summary>
    private static MidiEvent? NoteOf(BeatItem beat, MidiSong song) =>
        int.TryParse(beat.id, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && song.Events.ElementAtOrDefault(index) is { IsNote: true } note
            ? note
            : null;

    private void Announce(Difficulty difficulty)
    {
        if (difficulty != previousDifficulty)
            GlobalRefs.I.ShowToast(Loc.GetFormat("difficulty_auto_set", difficulty));
        previousDifficulty = difficulty;
    }
}
