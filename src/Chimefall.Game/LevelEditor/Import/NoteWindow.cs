using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>The stretch of a song that a level covers, in seconds from the song's start. A note on either edge lies outside.</summary>
public readonly record struct NoteWindow(float Start, float End)
{
    /// <summary>Two seconds for the ball to drop, then the song's first minute.</summary>
    public static NoteWindow Default => new(-2f, 60f);

    public bool Holds(MidiEvent note) => Start * 1000f < note.RealTime && note.RealTime < End * 1000f;
}
