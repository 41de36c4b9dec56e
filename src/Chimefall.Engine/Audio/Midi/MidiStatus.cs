namespace Chimefall.Engine.Audio.Midi;

/// <summary>An event's status byte without its channel.</summary>
public enum MidiStatus : byte
{
    NoteOff = 0x80,
    NoteOn = 0x90,
    KeyPressure = 0xA0,
    ControlChange = 0xB0,
    ProgramChange = 0xC0,
    ChannelPressure = 0xD0,
    PitchWheel = 0xE0,
    Meta = 0xFF,
}
