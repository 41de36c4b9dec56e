using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Tools.Training;

/// <summary>Made-up songs to practise on: phrases of common rhythmic figures, with the odd grace note and long rest.</summary>
public static class Rhythms
{
    private const int TicksPerQuarter = 480;
    private const float Seconds = 40f;

    /// <summary>Note lengths in quarter notes, from running to resting.</summary>
    private static readonly float[][] Figures =
    [
        [0.25f, 0.25f, 0.25f, 0.25f], [1 / 3f, 1 / 3f, 1 / 3f], [0.5f, 0.25f, 0.25f], [0.75f, 0.25f], [2 / 3f, 1 / 3f], [0.5f, 0.5f],
        [0.125f, 0.875f], [0.5f, 1f, 0.5f], [0.75f, 0.75f, 0.5f], [1f], [1.5f, 0.5f], [1f, 1f], [2f], [3f, 1f], [4f],
    ];

    public static byte[] Song(Chance chance)
    {
        var tempo = chance.Range(70, 180);
        List<MidiEvent> events = [MidiEvent.Tempo(0, 0, 60_000_000 / tempo)];
        for (var time = 0f; time < Seconds * tempo / 60f;)
        {
            foreach (var length in Phrase(chance))
            {
                events.Add(MidiEvent.Note(1, (long)(time * TicksPerQuarter), channel: 0, key: chance.Range(55, 85), length: TicksPerQuarter / 8));
                time += length;
            }

            time += chance.NextFloat() < 0.1f ? chance.Range(2, 12) : 0f;
        }

        return new MidiSong(TicksPerQuarter, trackCount: 2, events).ToBytes();
    }

    /// <summary>A phrase keeps to figures of about one pace, as a tune does.</summary>
    private static IEnumerable<float> Phrase(Chance chance)
    {
        var pace = chance.Range(0, Figures.Length);
        return Enumerable.Range(0, chance.Range(2, 7)).SelectMany(_ => Figures[Math.Clamp(pace + chance.Range(-4, 4), 0, Figures.Length - 1)]);
    }
}
