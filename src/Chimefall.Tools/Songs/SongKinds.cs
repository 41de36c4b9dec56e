/*
 * Lists the song writers in one table and holds the MIDI numbers and helpers they share.
 * SongsCommand.Write walks the table, makes a Draw with its own seed for each kind and variant,
 * calls the entry's Write and turns the Sketch into MIDI bytes.
 */
namespace Chimefall.Tools.Songs;

/// <summary>The kinds of song that a player may bring, each written afresh from its draws.</summary>
internal static partial class SongKinds
{
    /// <param name="Melodic">The tracks with melodic notes; two-ball levels take the first two.</param>
    public sealed record Kind(string Name, int Melodic, Func<Draw, Sketch> Write);

    /// <summary>
    /// An entry's place goes into its songs' seeds, so inserting or reordering changes the songs of
    /// the entries that move, while adding at the end leaves the others as they were. The name
    /// becomes part of the file name, so it must be unique and valid there.
    /// </summary>
    public static readonly Kind[] All =
    [
        new("slow-chords", 1, SlowChords),
        new("whole-notes", 1, WholeNotes),
        new("broken-chords", 1, BrokenChords),
        new("strums", 1, Strums),
        new("long-rests", 1, LongRests),
        new("late-start", 1, LateStart),
        new("tempo-changes", 1, TempoChanges),
        new("ritardando", 1, Ritardando),
        new("grace-notes", 1, GraceNotes),
        new("sixteenth-runs", 1, SixteenthRuns),
        new("repeated-notes", 1, RepeatedNotes),
        new("sparse", 1, Sparse),
        new("dense-chords", 1, DenseChords),
        new("wide-leaps", 1, WideLeaps),
        new("odd-meter", 1, OddMeter),
        new("triplets", 2, Triplets),
        new("hymn", 2, Hymn),
        new("walking-bass", 2, WalkingBass),
        new("alberti", 2, Alberti),
        new("swing", 2, Swing),
        new("syncopation", 2, Syncopation),
        new("game-tune", 2, GameTune),
        new("waltz", 2, Waltz),
        new("drums", 2, Drums),
        new("ensemble", 2, Ensemble),
        new("duet", 2, Duet),
        new("call-and-response", 2, CallAndResponse),
        new("sparse-and-dense", 2, SparseAndDense),
        new("arpeggio-accompaniment", 2, ArpeggioAccompaniment),
        new("melody-bass", 2, MelodyBass),
    ];

    // General MIDI programs, counted from 0.
    private const int Piano = 0, Vibraphone = 11, Marimba = 12, Organ = 19, Guitar = 24, Bass = 32, SynthBass = 38;
    private const int Strings = 48, Choir = 52, Trumpet = 56, Sax = 65, Clarinet = 71, Flute = 73, SquareLead = 80;

    /// <summary>
    /// The drums are keys on the percussion channel and not programs, so Snare and SynthBass can
    /// both be 38.
    /// </summary>
    private const int DrumChannel = 10, Kick = 36, Snare = 38, HiHat = 42;

    /// <summary>
    /// Makes two draws, the resolution before the tempo, and rounds the tempo to a whole BPM.
    /// </summary>
    private static Sketch New(Draw draw, double lowBpm, double highBpm) => new(draw.TicksPerQuarter(), Math.Round(draw.Range(lowBpm, highBpm)));

    /// <summary>
    /// Holds for one constant tempo: 10 s at 90 BPM is 15 beats.
    /// </summary>
    private static double BeatsIn(double seconds, double bpm) => seconds * bpm / 60;
}
