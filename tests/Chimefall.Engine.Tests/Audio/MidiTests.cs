/*
 * Checks reading and writing of MIDI files, the choice of sound bank, and the built-in bank's
 * sound. The file test parses bytes written out by hand, then writes the song and parses it again.
 * The bank tests go through a stage's settings or render a song straight to samples, whose pitch
 * Hearing measures.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Tests.Storage;

namespace Chimefall.Engine.Tests.Audio;

public sealed class MidiTests
{
    /// <summary>96 ticks a quarter; a foreign chunk; running status; a tempo change to 60 bpm; an escape; a note never let go.</summary>
    internal static readonly byte[] WildFile = Convert.FromHexString((
        "4D546864 00000006 0000 0001 0060  58464948 00000002 ABCD  4D54726B 00000025" +
        "00 903C64  60 3C00  00 FF51030F4240  00 F7020102  00 E10140  60 91405A  00 FF59020900  60 FF2F00").Replace(" ", ""));

    [Fact]
    public void AFileWithTheUsualOdditiesIsReadAndSurvivesWriting()
    {
        var song = MidiSong.Read(WildFile);
        // The first quarter lasts 500 ms at the default 120 bpm and the second 1000 ms at 60 bpm,
        // so tick 192 falls at 1500 ms. The note never let go ends with the track at tick 288,
        // hence 96 ticks.
        Assert.Equal([(60, 0f, 96L), (64, 1500f, 96L)], song.Notes.Select(note => (note.Value, note.RealTime, note.Length)));
        // The low seven bits come first: 01 40 is 0x40 << 7 | 0x01.
        Assert.Equal(0x2001, song.Events.Single(e => e.Status == MidiStatus.PitchWheel).Value);
        Assert.Equal((2.5, 120), (song.Duration, song.TempoMap.InitialTempo));
        Assert.Equivalent(song.Events, MidiSong.Read(song.ToBytes()).Events, strict: true);
    }

    // A pipe would hold the synthesiser back for ever, waiting for a writer.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABadSoundBankGivesWayToOneThatWorks(bool pipe)
    {
        using var log = new LogCapture();
        var folder = Directory.CreateTempSubdirectory("chimefall-bank-").FullName;
        // The test assembly is a file that exists and can be read but holds no sound bank.
        var bank = pipe ? Path.Combine(folder, "bank.sf2") : typeof(MidiTests).Assembly.Location;
        if (pipe)
            NamedFilesTests.MakePipe(bank);
        using var stage = new Stage(new StageOptions { Settings = new Dictionary<string, string> { ["soundBank"] = bank } });

        Assert.NotEmpty(SoundBank.Current.Presets(0));
        Assert.Contains(log.Entries, entry => entry.Level == LogSeverity.Warning && entry.Message.Contains(bank));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheBuiltInBankPlaysEveryProgramAsABellInTune()
    {
        var noReverb = MidiEvent.Control(0, 0, 0, controller: 91, 0);
        // At 96 ticks a quarter and 120 bpm, 400 ticks last 2.08 s, so the note still sounds
        // throughout the second measured below.
        var song = new MidiSong(96, 1, [MidiEvent.Program(0, 0, 0, 40), noReverb, MidiEvent.Note(0, 0, 0, 57, 400)]);

        var secondSecond = SongRenderer.Render(song, SoundBank.BuiltIn, 2).ReadSamples()[88200..];
        Assert.Equal(220, Hearing.Hertz(secondSecond), 3.0);
        Assert.Equal("Bell", SoundBank.BuiltIn.InstrumentName(40));
    }
}
