using NAudio.Midi;
using TempoEvent = NAudio.Midi.TempoEvent;

namespace Chimefall.Tools.Songs;

/// <summary>A song being written, in beats (quarter notes), until <see cref="ToMidi"/> turns it into a Standard MIDI File.</summary>
internal sealed class Sketch(int ticksPerQuarter, double bpm)
{
    private readonly List<(double beat, double bpm)> tempos = [(0, bpm)];
    private readonly List<(double beat, int numerator, int denominator)> meters = [];

    public int TicksPerQuarter { get; } = ticksPerQuarter;

    /// <summary>The tempo at the start.</summary>
    public double Bpm { get; } = bpm;

    public List<Part> Parts { get; } = [];

    public Part Part(string name, int program, int channel = 1)
    {
        var part = new Part(name, channel, program);
        Parts.Add(part);
        return part;
    }

    /// <summary>Several tempos may share a beat, as some files have them; the last one given holds.</summary>
    public void Tempo(double beat, double beatsPerMinute) => tempos.Add((beat, beatsPerMinute));

    public void Meter(double beat, int numerator, int denominator) => meters.Add((beat, numerator, denominator));

    /// <summary>Seconds from the start to <paramref name="beat"/>, under the tempos given so far.</summary>
    public double SecondsAt(double beat)
    {
        var (seconds, from, current) = (0.0, 0.0, tempos[0].bpm);
        foreach (var (at, next) in tempos.OrderBy(tempo => tempo.beat).Where(tempo => tempo.beat <= beat))
        {
            seconds += (at - from) * 60 / current;
            (from, current) = (at, next);
        }

        return seconds + (beat - from) * 60 / current;
    }

    /// <summary>Type 1: the tempos and meters on a first track of their own, then a track for each part.</summary>
    public byte[] ToMidi()
    {
        var events = new MidiEventCollection(1, TicksPerQuarter);
        var end = Parts.SelectMany(part => part.Notes).Select(note => Tick(note.Beat + note.Length)).DefaultIfEmpty().Max();

        var conductor = new List<MidiEvent> { new TextEvent("Conductor", MetaEventType.SequenceTrackName, 0) };
        conductor.AddRange(meters.Select(meter =>
            new TimeSignatureEvent(Tick(meter.beat), meter.numerator, (int)Math.Log2(meter.denominator), 24, 8)));
        conductor.AddRange(tempos.Select(tempo => new TempoEvent((int)Math.Round(60_000_000 / tempo.bpm), Tick(tempo.beat))));
        AddTrack(conductor);

        foreach (var part in Parts)
        {
            var track = new List<MidiEvent>
            {
                new TextEvent(part.Name, MetaEventType.SequenceTrackName, 0),
                new PatchChangeEvent(0, part.Channel, part.Program),
            };
            foreach (var note in part.Notes)
            {
                var on = new NoteOnEvent(Tick(note.Beat), part.Channel, note.Pitch, note.Velocity, Math.Max((int)(Tick(note.Beat + note.Length) - Tick(note.Beat)), 1));
                track.Add(on);
                track.Add(on.OffEvent!);
            }

            AddTrack(track);
        }

        events.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, events);
        return stream.ToArray();

        // A key let go on the tick where it is struck again must go first, or the new note would be cut at once.
        void AddTrack(List<MidiEvent> track)
        {
            var list = events.AddTrack();
            foreach (var e in track.OrderBy(e => e.AbsoluteTime).ThenBy(e => e is NoteOnEvent { Velocity: > 0 } ? 1 : 0))
                list.Add(e);
            list.Add(new MetaEvent(MetaEventType.EndTrack, 0, Math.Max(end, list.Count == 0 ? 0 : list[^1].AbsoluteTime)));
        }
    }

    private long Tick(double beat) => (long)Math.Round(beat * TicksPerQuarter);
}

/// <summary>One track of notes on one channel (counted from 1; 10 is the drums).</summary>
internal sealed class Part(string name, int channel, int program)
{
    public string Name { get; } = name;

    public int Channel { get; } = channel;

    public int Program { get; } = program;

    public List<Note> Notes { get; } = [];

    public void Add(double beat, double length, int pitch, int velocity = 90) =>
        Notes.Add(new Note(beat, length, Math.Clamp(pitch, 0, 127), Math.Clamp(velocity, 1, 127)));

    /// <summary>All at once, or rolled upwards one after another by <paramref name="spread"/> beats.</summary>
    public void Chord(double beat, double length, IEnumerable<int> pitches, int velocity = 80, double spread = 0)
    {
        foreach (var (index, pitch) in pitches.Index())
            Add(beat + index * spread, length - index * spread, pitch, velocity);
    }
}

internal readonly record struct Note(double Beat, double Length, int Pitch, int Velocity);
