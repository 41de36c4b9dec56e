using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>Does what the wizard does, for tools and tests: it needs no window and no stage. The defaults are the wizard's.</summary>
/// <param name="Id">The level group's id, which in the player's projects must be the folder's name.</param>
public sealed record SongImport(string Id)
{
    public string Title { get; init; } = Id;

    public string Artist { get; init; } = "";

    public string Creator { get; init; } = "";

    /// <summary>For each of up to three balls, the tracks that it plays. Null gives each of <see cref="Leads"/> balls one of the first
    /// tracks with melodic notes in the window.</summary>
    public IReadOnlyList<int[]>? BallTracks { get; init; }

    /// <summary>The balls wanted without <see cref="BallTracks"/>. A song with fewer melodic tracks gets a ball for each it has.</summary>
    public int Leads { get; init; } = 1;

    public NoteWindow Window { get; init; } = NoteWindow.Default;

    public bool PerfectLoop { get; init; }

    /// <inheritdoc cref="BeatMapConversion.InitialBeatOffset"/>
    public float InitialBeatOffset { get; init; } = BeatMapConversion.DefaultBeatOffset;

    /// <summary>Stands in for the wizard's track rows, to choose instruments and volumes.</summary>
    public Action<NormalisedSong>? Arrange { get; init; }

    /// <summary>Makes a project of a MIDI file; <see cref="SongProject.Save"/> writes it.</summary>
    /// <exception cref="AssetException">The file cannot be read, or leaves a ball without notes.</exception>
    public SongProject Convert(byte[] midiFile)
    {
        var normalised = new NormalisedSong(MidiSong.Read(midiFile));
        var balls = BallTracks ?? ChooseLeads(normalised);
        Arrange?.Invoke(normalised);

        var conversion = new BeatMapConversion(normalised.Song, balls) { PerfectLoop = PerfectLoop, InitialBeatOffset = InitialBeatOffset };
        if (conversion.Convert(Window)?.Level is not { } level || level.beatmap.beatTracks.Take(balls.Count).Any(track => track.beatItems.Count == 0))
            throw new AssetException($"The song leaves a ball without notes between {Math.Max(Window.Start, 0f)} s and {Window.End} s.");

        var group = new UserLevelGroup
        {
            id = Id,
            creator = Creator,
            versionStr = RecordDefaults.AppVersion,
            songMeta = new UserSongMeta { title = Title, artists = [Artist], songType = SongType.StandaloneMidi },
            levels = [new UserLevelMeta { levelData = level.ExportToUserLevelData(), difficulty = DifficultyInference.Of(level.beatmap) }],
        };
        return new SongProject(group, normalised.Song.ToBytes());
    }

    /// <summary>Where the first melodic track rests all through the window, the next takes the lead, as a user would have it.</summary>
    private int[][] ChooseLeads(NormalisedSong normalised)
    {
        var leads = normalised.Song.Notes
            .Where(note => note.Channel != MidiEvent.DrumChannel && BeatMapConversion.IsValidNoteOnEvent(note) && Window.Holds(note))
            .Select(note => note.Track)
            .Distinct()
            .Order()
            .Take(Math.Max(Leads, 1))
            .ToArray();
        if (leads.Length == 0)
            return [[Math.Max(normalised.FirstMelodicTrack, 0)]];

        foreach (var track in leads)
            normalised.SetVolume(track, NormalisedSong.DefaultForegroundVolume);
        return Array.ConvertAll(leads, track => new[] { track });
    }
}
