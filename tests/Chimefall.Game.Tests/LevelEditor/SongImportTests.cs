/*
 * Follows a MIDI file on its way to a project: channels and volumes are normalised, notes are
 * gathered into beats, the window is fitted, tempos and difficulty are worked out, and the result
 * is saved. Most tests use tiny songs in which a tick is a millisecond, so expected times can be
 * read off the input plus the 0.04 s by which beats are delayed. The last test runs real songs
 * through the import and compares the notes before and after.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class SongImportTests
{
    private const int Drums = MidiEvent.DrumChannel;

    /// <summary>One track, in which a tick is a millisecond and the last note lasts to the song's end.</summary>
    internal static MidiSong Song(int seconds, params (int Time, int Key)[] notes) =>
        new(500, 1, notes.Select((note, i) => MidiEvent.Note(0, note.Time, 0, note.Key, i == notes.Length - 1 ? seconds * 1000 - note.Time : 10)));

    [Fact]
    public void EveryTrackGetsAChannelAndOnlyTheFirstMelodyIsLoud()
    {
        // Track 1 names the drum channel in a control event but plays its note on another, and the
        // seventeen tracks after it all share one channel.
        MidiEvent[] events =
        [
            MidiEvent.Tempo(0, 0, 400_000),
            MidiEvent.Control(1, 0, Drums, 10, 64), MidiEvent.Note(1, 5, 3, 40, 10),
            .. Enumerable.Range(2, 17).SelectMany(track => new[] { MidiEvent.Program(track, 0, 4, 99), MidiEvent.Note(track, 0, 4, 60, 10) }),
        ];
        var drumsFirst = new NormalisedSong(new MidiSong(96, 19, events));
        // The drum track gets channel 10 and the rest count up from 1, passing over 10. Sixteen
        // are used up at track 15, so tracks 16 to 18 share the last.
        Assert.Equal([1, 10, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 13, 14, 15, 16, 16, 16, 16], drumsFirst.TrackChannels.Values);
        // TrackChannels counts from 1 and events count from 0, hence the subtraction.
        Assert.All(drumsFirst.Song.Notes, note => Assert.Equal(drumsFirst.TrackChannels[note.Track] - 1, note.Channel));

        var song = new NormalisedSong(new MidiSong(96, 4, events.Where(e => e.Track is 0 or 2 or 3)), leadPreset: 40);
        Assert.Equal(2, song.FirstMelodicTrack);
        // The lead preset goes to the first melodic track, and the others get 0 in place of the 99
        // they asked for. Even the tracks without events get a program and a volume.
        Assert.Equal([0, 0, 40, 0], song.Song.Events.Where(e => e.Status == MidiStatus.ProgramChange).Select(e => e.Value));
        Assert.Equal([12, 12, 127, 12], song.Song.Events.Where(e => e.IsVolume).Select(e => e.Value));
    }

    [Fact]
    public void AVolumeChosenForASharedChannelIsNotUndoneByItsOtherTracks()
    {
        var song = new NormalisedSong(new MidiSong(96, 2, [MidiEvent.Note(0, 0, Drums, 40, 10), MidiEvent.Note(1, 0, Drums, 42, 10)]));
        // Both tracks play on the drum channel, and each has a volume event there. Changing only
        // the first would let the second undo it, so both must read 63, half of 127 rounded down.
        song.SetVolume(0, 0.5f);

        Assert.Equal(-1, song.FirstMelodicTrack);
        Assert.Equal([63, 63], MidiSong.Read(song.Song.ToBytes()).Events.Where(e => e.IsVolume).Select(e => e.Value));
    }

    [Fact]
    public void CloseNotesMakeOneBeatMeasuredFromTheFirstOfThem()
    {
        var song = Song(90, (0, 60), (40, 67), (80, 62), (1000, 70), (1050, 64), (2000, 60), (2051, 61), (60_000, 60));
        // Notes up to 50 ms after the first of a group join it, and the highest key is kept. The
        // note at 80 ms is near the one at 40 ms but too far from the first, so it starts a new
        // beat. Each id is the index of the group's first note. The note at 60 s becomes a beat at
        // 60.04 s, past the window's end.
        var beats = new BeatMapConversion(song, [[0]]).Convert(NoteWindow.Default)!.Value.Level.beatmap.beatTracks[0].beatItems;

        Assert.Equal([("0", 40, 67), ("2", 120, 62), ("3", 1040, 70), ("5", 2040, 60), ("6", 2091, 61)],
            beats.Select(beat => (beat.id, (int)MathF.Round(beat.startTime * 1000f), beat.noteValue)));
    }

    [Theory]
    [InlineData(false, 45, 30_000, -2f, 46f)]
    [InlineData(false, 120, 61_500, -2f, 60f)]
    [InlineData(true, 200, 61_500, 1.94f, 61.44f)]
    [InlineData(true, 31, 30_000, 1.94f, 30.6f)]
    public void TheWindowIsFittedToTheSongAndToTheLoop(bool loop, int seconds, int lastNote, float start, float end)
    {
        var conversion = new BeatMapConversion(Song(seconds, (2000, 60), (lastNote, 60)), [[0]]) { PerfectLoop = loop };
        var (level, window) = conversion.Convert(NoteWindow.Default)!.Value;

        // Without a loop the window ends a second after a 45 s song, and at 60 s in a 120 s one.
        // With a loop it starts 0.1 s before the first beat, which is at 2.04 s. The end offset is
        // measured from the end of the song, so 46 s in a 45 s song gives 1.
        Assert.Equal([start, start, end, end - seconds],
            [window.Start, level.startOffset, window.End, level.endOffset], (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    [Fact]
    public void TemposAreRoundedHalfToEvenAndASongWithoutAnyGetsOne()
    {
        // Microseconds to a quarter note, so the tempo is 60,000,000 divided by each: 960,000
        // gives 62.5, which rounds to 62, and 320,000 gives 187.5, which rounds to 188.
        int[] tempos = [500_000, 461_538, 857_143, 960_000, 320_000];
        var map = TempoMapOf(new MidiSong(500, 1, tempos.Select((tempo, i) => MidiEvent.Tempo(0, i * 500, tempo))));
        Assert.Equal([120f, 130f, 70f, 62f, 188f], map.Select(tempo => tempo.bpm));
        // Each tempo lasts one quarter note, so the third begins after one of 0.5 s and one of
        // 0.461538 s.
        Assert.Equal(0.5f + 0.461538f + 0.04f, map[2].time, 1e-5f);

        // Where a tempo at the first tick would be, so that the grid falls on the beats.
        Assert.Equal([(0.04f, 120f)], TempoMapOf(Song(5, (0, 60))).Select(tempo => (tempo.time, tempo.bpm)));

        static List<TempoEvent> TempoMapOf(MidiSong song) =>
            new BeatMapConversion(song, [[0]]).Convert(NoteWindow.Default)!.Value.Level.beatmap.tempoMap;
    }

    [Theory]
    [InlineData(0, 0, Difficulty.Easy)]
    [InlineData(9, 0, Difficulty.Medium)]
    [InlineData(0, 21, Difficulty.Hard)]
    [InlineData(4, 9, Difficulty.Hard)]
    [InlineData(21, 1, Difficulty.Extreme)]
    public void DifficultyFollowsTheBusierBall(int leftBeats, int rightBeats, Difficulty expected)
    {
        // The other ball counts as well: 21 beats against none are Hard, but against a single one
        // Extreme.
        Assert.Equal(expected, DifficultyInference.InferDifficultyFromTracks(Quarters(leftBeats), Quarters(rightBeats)));

        static BeatItem[] Quarters(int count) => [.. Enumerable.Range(0, count).Select(i => new StaccatoItem { startTime = i * 0.25f })];
    }

    [Fact]
    public void AProjectHoldsABallForEachChoiceOfTracksAndNoneWithoutNotes()
    {
        using var stage = new Stage();
        // The note of track 0 comes at 70 s, beyond the window, so a ball given that track alone
        // has no beats.
        MidiEvent[] notes = [MidiEvent.Note(0, 70_000, 0, 50, 9), MidiEvent.Note(1, 0, 0, 60, 9), MidiEvent.Note(2, 0, 0, 70, 9)];
        var file = new MidiSong(500, 3, notes).ToBytes();
        // The order of the choices decides the ball: track 2 goes to the first and track 1 to the
        // second.
        new SongImport("duet") { BallTracks = [[2], [1]] }.Convert(file).Save(SceneController.GetProjectPath("duet"));

        var saved = RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths("duet").levelGroupPath));
        Assert.Equal([(0, 70), (1, 60)],
            saved.levels[0].levelData.beatmap.beatTracks.SelectMany(t => t.beatItems).Select(b => (b.track, b.noteValue)));
        Assert.Throws<AssetException>(() => new SongImport("late") { BallTracks = [[1], [0]] }.Convert(file));

        foreach (var disk in new[] { RefusingDisk.Full, RefusingDisk.ReadOnly })
        {
            // Only the MIDI file is refused, so anything else written by the same save must be
            // gone as well.
            RefusingDisk.Refuse(disk, path => path.EndsWith(".mid"));
            var folder = SceneController.GetProjectPath(disk == RefusingDisk.Full ? "full" : "locked");
            Assert.True(Disk.IsFailure(Record.Exception(() => new SongImport("full").Convert(file).Save(folder))));
            Assert.Empty(Directory.GetFiles(folder));
        }
    }

    [Fact]
    public void EveryRealSongImportsAndItsFileHoldsTheSameNotesAtTheSameTimes()
    {
        var paths = Directory.GetFiles("/usr/share/games/simutrans/music", "*.mid");
        // Assert.All passes on an empty list, so without this a folder with no songs would look
        // like success.
        Assert.NotEmpty(paths);
        Assert.All(paths, path =>
        {
            var original = File.ReadAllBytes(path);
            var project = new SongImport("song").Convert(original);
            var written = MidiSong.Read(project.Midi);

            Assert.Equal(MidiSong.Read(original).Notes.Select(Heard), written.Notes.Select(Heard));
            // Compared with the normalised song, because that is what the import writes out.
            Assert.Equal(new NormalisedSong(MidiSong.Read(original)).Song.Duration, written.Duration);
            // A second MIDI library reads both files, so a mistake shared by this project's own
            // reader and writer cannot hide itself.
            Assert.Equal(NotesByAnotherReader(original), NotesByAnotherReader(project.Midi));
        });

        // Leaves out the channel, which the import is meant to change.
        static (int, float, int, int) Heard(MidiEvent note) => (note.Track, note.RealTime, note.Value, note.Velocity);

        // In MIDI a note-on with velocity 0 ends a note, so those are not counted as notes.
        static IEnumerable<(long, int)> NotesByAnotherReader(byte[] file) => new NAudio.Midi.MidiFile(new MemoryStream(file), false).Events
            .SelectMany(track => track).OfType<NAudio.Midi.NoteOnEvent>().Where(note => note.Velocity > 0)
            .Select(note => (note.AbsoluteTime, note.NoteNumber));
    }
}
