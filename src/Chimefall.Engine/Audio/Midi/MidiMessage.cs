namespace Chimefall.Engine.Audio.Midi;

/// <summary>An event as a file or a synthesiser takes it, where a note is two messages.</summary>
internal readonly record struct MidiMessage(MidiEvent Event, long Tick = 0, double Seconds = 0, bool EndsNote = false)
{
    public MidiStatus Status => EndsNote ? MidiStatus.NoteOff : Event.Status;

    /// <summary>The data bytes of a channel message; a program change and a channel pressure have only the first.</summary>
    public (int First, int Second) Data => Status switch
    {
        MidiStatus.NoteOff => (Event.Value & 0x7F, 0),
        MidiStatus.NoteOn => (Event.Value & 0x7F, Event.Velocity & 0x7F),
        MidiStatus.ControlChange or MidiStatus.KeyPressure => (Event.Controller & 0x7F, Event.Value & 0x7F),
        MidiStatus.PitchWheel => (Event.Value & 0x7F, Event.Value >> 7 & 0x7F),
        _ => (Event.Value & 0x7F, 0),
    };

    public static bool HasSecondByte(MidiStatus status) => status is not (MidiStatus.ProgramChange or MidiStatus.ChannelPressure);
}
