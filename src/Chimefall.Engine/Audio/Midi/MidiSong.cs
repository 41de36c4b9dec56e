using Chimefall.Engine.Assets;

namespace Chimefall.Engine.Audio.Midi;

/// <summary>The events of all of a song's tracks in one list, always sorted and timed.</summary>
public sealed class MidiSong
{
    /// <summary>Takes copies of the events. Those on one tick keep the order in which they are given.</summary>
    public MidiSong(int ticksPerQuarter, int trackCount, IEnumerable<MidiEvent> events)
    {
        var sorted = events.OrderBy(e => e.Tick).ToList();
        TicksPerQuarter = ticksPerQuarter;
        TrackCount = trackCount;
        TempoMap = new TempoMap(ticksPerQuarter, sorted);
        Events = [.. sorted.Select((e, index) => e with { Index = index, RealTime = (float)TempoMap.MillisecondsAt(e.Tick) })];
        Duration = TempoMap.MillisecondsAt(sorted.Select(e => e.Tick + e.Length).DefaultIfEmpty().Max()) / 1000;
    }

    public int TicksPerQuarter { get; }

    public int TrackCount { get; }

    public IReadOnlyList<MidiEvent> Events { get; }

    public TempoMap TempoMap { get; }

    /// <summary>Seconds to the last event or the end of the last note, whichever is later.</summary>
    public double Duration { get; }

    public IEnumerable<MidiEvent> Notes => Events.Where(e => e.IsNote);

    /// <summary>Reads a Standard MIDI File.</summary>
    /// <exception cref="AssetException">The bytes are not a MIDI file, or it is damaged or too large.</exception>
    public static MidiSong Read(byte[] bytes) => MidiReader.Read(bytes);

    /// <summary>The song as a Standard MIDI File of type 1.</summary>
    public byte[] ToBytes() => MidiWriter.Write(this);

    /// <summary>In playing order. The sort is stable, so a key is let go before it is struck again on the same tick.</summary>
    internal MidiMessage[] ToMessages() => [.. Events.SelectMany(MessagesOf).OrderBy(message => message.Tick)];

    private IEnumerable<MidiMessage> MessagesOf(MidiEvent source)
    {
        yield return At(source.Tick);
        if (source.IsNote)
            yield return At(source.Tick + source.Length) with { EndsNote = true };

        MidiMessage At(long tick) => new(source, tick, TempoMap.MillisecondsAt(tick) / 1000);
    }
}
