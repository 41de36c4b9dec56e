namespace Chimefall.Engine.Audio.Midi;

/// <summary>One event of a song. A note is a single event with a length; there are no note-off events.</summary>
/// <param name="Channel">0 to 15, one less than musicians call it.</param>
public sealed record MidiEvent(int Track, long Tick, MidiStatus Status, int Channel = 0)
{
    public const int DrumChannel = 9;
    public const int MainVolume = 7;

    /// <summary>
    /// A note's key, a program, a controller's or pressure's value, the pitch wheel's 14 bits, or a tempo in microseconds a quarter note.
    /// A program or a controller may be changed in a finished song, and counts from the next start or seek.
    /// </summary>
    public int Value { get; set; }

    /// <summary>Which controller a control change moves, or which key a key pressure presses.</summary>
    public int Controller { get; init; }

    public int Velocity { get; init; }

    /// <summary>A note's length in ticks.</summary>
    public long Length { get; internal set; }

    public MidiMeta Meta { get; init; }

    /// <summary>The body of a meta event other than a tempo.</summary>
    public byte[] Data { get; init; } = [];

    /// <summary>The place in its song's <see cref="MidiSong.Events"/>.</summary>
    public int Index { get; internal init; }

    /// <summary>Milliseconds from its song's start.</summary>
    public float RealTime { get; internal init; }

    public bool IsNote => Status == MidiStatus.NoteOn;

    public bool IsTempo => this is { Status: MidiStatus.Meta, Meta: MidiMeta.SetTempo };

    public bool IsVolume => this is { Status: MidiStatus.ControlChange, Controller: MainVolume };

    public static MidiEvent Note(int track, long tick, int channel, int key, long length, int velocity = 100) =>
        new(track, tick, MidiStatus.NoteOn, channel) { Value = key, Length = length, Velocity = velocity };

    public static MidiEvent Program(int track, long tick, int channel, int program) =>
        new(track, tick, MidiStatus.ProgramChange, channel) { Value = program };

    public static MidiEvent Control(int track, long tick, int channel, int controller, int value) =>
        new(track, tick, MidiStatus.ControlChange, channel) { Controller = controller, Value = value };

    public static MidiEvent Tempo(int track, long tick, int microsecondsPerQuarter) =>
        new(track, tick, MidiStatus.Meta) { Meta = MidiMeta.SetTempo, Value = microsecondsPerQuarter };
}
