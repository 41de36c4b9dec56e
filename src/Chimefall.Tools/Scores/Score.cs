using System.Globalization;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Tools.Scores;

/// <summary>A piece in the text form that content/scores/README.md describes.</summary>
public sealed class Score
{
    /// <summary>The track of the MIDI song that holds the melody; a second melody, where there is one, follows it.</summary>
    public const int LeadTrack = 1;

    private const int TicksPerQuarter = 480;
    private const int LowestBassKey = 36;
    private const int LowestHarmonyKey = 52;

    private readonly Dictionary<string, string> lines;

    /// <exception cref="FormatException">A line is not "name: value".</exception>
    public Score(string text) => lines = text
        .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        .Where(line => !line.StartsWith('#'))
        .Select(line => line.Split(": ", 2) is [var name, var value] ? (name, value) : throw new FormatException($"Cannot read '{line}'."))
        .GroupBy(line => line.name, line => line.value)
        .ToDictionary(same => same.Key, same => string.Join(" | ", same));

    /// <summary>How long the piece lasts, to the end of its last bar.</summary>
    public float Seconds => (float)ToSong().TempoMap.MillisecondsAt(TickOf(Melody("lead").End)) / 1000f;

    public string Title => this["title"];

    public string Artist => this["artist"];

    public bool HasSecondMelody => lines.ContainsKey("second");

    private double Metre => double.Parse(this["metre"], CultureInfo.InvariantCulture);

    private string this[string name] => lines.GetValueOrDefault(name) ?? throw new FormatException($"The score has no '{name}'.");

    /// <exception cref="FormatException">The score has a mistake.</exception>
    public MidiSong ToSong()
    {
        var lead = Melody("lead");
        (string Line, int Velocity, IEnumerable<Note> Notes)[] parts =
        [
            ("lead", 112, lead.Notes),
            .. HasSecondMelody ? new[] { ("second", 104, Melody("second").Notes.AsEnumerable()) } : [],
            ("bass", 76, Accompany(lead, "bass", LowestBassKey)),
            ("harmony", 50, Accompany(lead, "harmony", LowestHarmonyKey)),
        ];

        List<MidiEvent> events = [.. lead.Tempos.Select(change => MidiEvent.Tempo(0, TickOf(change.Time), 60_000_000 / change.Tempo))];
        foreach (var (channel, (line, velocity, notes)) in parts.Index())
        {
            var track = LeadTrack + channel;
            events.Add(MidiEvent.Program(track, 0, channel, int.Parse(Words(line)[0], CultureInfo.InvariantCulture)));
            events.AddRange(notes.Select(note => MidiEvent.Note(track, TickOf(note.Time), channel, note.Key, TickOf(note.Length * 0.95), Accent(note, velocity))));
        }

        return new MidiSong(TicksPerQuarter, LeadTrack + parts.Length, events);
    }

    private static long TickOf(double quarters) => (long)Math.Round(quarters * TicksPerQuarter);

    /// <summary>A little weight on the first beat of a bar and less between beats keeps a tune from sounding typed.</summary>
    private int Accent(Note note, int velocity) => note.Time % Metre == 0 ? velocity : note.Time % 1 == 0 ? velocity - 7 : velocity - 14;

    private string[] Words(string line) => this[line].Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private Voice Melody(string line)
    {
        var voice = new Voice(Metre);
        voice.Tempos.Add((0, int.Parse(this["tempo"], CultureInfo.InvariantCulture)));
        foreach (var section in Words(line)[1..])
            voice.Append(this[section]);
        return voice;
    }

    /// <summary>Repeats a figure over the melody's chords. When the melody holds its last note, so does this.</summary>
    private IEnumerable<Note> Accompany(Voice lead, string line, int lowestKey)
    {
        var figure = Words(line)[1..];
        var last = lead.Notes[^1];
        var close = last.Length >= Metre / 2 ? last.Time : lead.End;
        var (time, length) = (lead.Chords[0].Time, 1.0);
        for (var i = 0; time < close; i++, time += length)
        {
            foreach (var note in Strike(Voice.TakeLength(figure[i % figure.Length], ref length), time, Math.Min(length, close - time)))
                yield return note;
        }

        foreach (var note in close < lead.End ? Strike(lowestKey == LowestBassKey ? "1" : "135", close, lead.End - close) : [])
            yield return note;

        IEnumerable<Note> Strike(string degrees, double at, double held)
        {
            var chord = lead.Chords.FindLast(mark => mark.Time <= at).Chord;
            return degrees.Where(degree => degree != '-').Select(degree => new Note(at, held, chord.KeyOf(degree, lowestKey)));
        }
    }
}
