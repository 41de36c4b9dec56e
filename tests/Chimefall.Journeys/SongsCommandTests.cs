/*
 * Checks the made songs that SongsCommand writes from a seed. One test compares whole sets across
 * seeds, one sends each song through the MIDI reader and the level import, and one measures note
 * starts and tempo events against the kind in the file name. All three read one set of seed 1,
 * made once in a static field, so no test may change it.
 */
using Chimefall.Engine.Audio.Midi;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Songs;

namespace Chimefall.Journeys;

public class SongsCommandTests
{
    private static readonly IReadOnlyList<SongsCommand.Song> Songs = [.. SongsCommand.Write(seed: 1)];

    [Fact]
    public void A_seed_always_gives_the_same_songs_and_another_seed_other_songs_of_the_same_kinds()
    {
        var again = SongsCommand.Write(seed: 1).ToList();
        var other = SongsCommand.Write(seed: 2).ToList();

        Assert.Equal(Songs.Select(song => song.Bytes), again.Select(song => song.Bytes));
        Assert.Equal(Songs.Select(song => song.File), other.Select(song => song.File));
        // Zip pairs songs by position, which the equal file lists above make a pairing by name.
        Assert.All(Songs.Zip(other), pair => Assert.NotEqual(pair.First.Bytes, pair.Second.Bytes));
        Assert.Equal(Songs.Count, Songs.Select(song => song.File).Distinct().Count());
        Assert.InRange(Songs.Count, 50, 70);
        Assert.Equal(Songs.Count / 2, Songs.Count(song => song.Melodic == 2));
    }

    /// <summary>Each song as the game reads it: the length asked for, its melodies on tracks of their own, and a ball for each of the first two.</summary>
    [Fact]
    public void Every_song_imports_with_a_ball_for_each_of_its_melodies()
    {
        Assert.All(Songs, song =>
        {
            var midi = MidiSong.Read(song.Bytes);
            Assert.InRange(midi.Duration, 60, 95);
            var melodic = midi.Notes.Where(note => note.Channel != MidiEvent.DrumChannel).Select(note => note.Track).Distinct().Count();
            // Three or more melodic tracks count as two, matching the two leads asked of the
            // import below.
            Assert.Equal(song.Melodic, Math.Min(melodic, 2));

            var level = new SongImport("song") { Leads = 2 }.Convert(song.Bytes).Group.levels[0].levelData;
            Assert.Equal(song.Melodic, level.beatmap.beatTracks.Count(track => track.beatItems.Count > 0));
        });
        Assert.True(Songs.Select(song => MidiSong.Read(song.Bytes).TicksPerQuarter).Distinct().Count() >= 4);
    }

    [Fact]
    public void The_kinds_keep_what_their_names_promise()
    {
        foreach (var song in Songs)
        {
            var midi = MidiSong.Read(song.Bytes);
            // Notes struck together share one start, so a chord adds no gap of zero. The division
            // turns milliseconds into seconds.
            var starts = midi.Notes.Where(note => note.Channel != MidiEvent.DrumChannel).Select(note => note.RealTime / 1000.0).Distinct().Order().ToList();
            var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
            // Cutting at the last hyphen keeps hyphenated kinds whole: "late-start-1" gives
            // "late-start". Kinds without a case pass unmeasured.
            switch (song.File[..song.File.LastIndexOf('-')])
            {
                case "late-start":
                    Assert.InRange(starts[0], 10, 20.5);
                    break;
                case "sparse":
                    Assert.All(gaps, gap => Assert.InRange(gap, 2.7, 4.3));
                    break;
                case "tempo-changes":
                    var tempos = midi.Events.Where(e => e.IsTempo).ToList();
                    Assert.True(tempos.Count >= 4, song.File);
                    // Two tempo events must share a tick.
                    Assert.Contains(tempos.GroupBy(tempo => tempo.Tick), tick => tick.Count() == 2);
                    break;
                case "drums":
                    Assert.Equal(MidiEvent.DrumChannel, midi.Notes.First().Channel);
                    break;
                case "sixteenth-runs":
                    // A sixteenth lasts 0.2 s at 75 quarters a minute (60 / 75 / 4), and less at
                    // faster tempos.
                    Assert.Contains(gaps, gap => gap < 0.2);
                    break;
            }
        }
    }
}
