namespace Chimefall.Engine.Audio.Midi;

/// <summary>The kinds of meta event that mean something here; a file may hold others.</summary>
public enum MidiMeta : byte
{
    TrackName = 0x03,
    EndOfTrack = 0x2F,
    SetTempo = 0x51,
    TimeSignature = 0x58,
    KeySignature = 0x59,
}
