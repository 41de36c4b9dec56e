namespace Chimefall.Engine.Audio.Midi;

/// <summary>Turns a song's ticks into time. Until its first tempo event a song runs at 120 beats a minute.</summary>
public sealed class TempoMap
{
    public const int DefaultMicrosecondsPerQuarter = 500_000;

    private readonly List<Segment> segments = [new(0, 0, DefaultMicrosecondsPerQuarter)];
    private readonly int ticksPerQuarter;

    internal TempoMap(int ticksPerQuarter, IEnumerable<MidiEvent> sortedEvents)
    {
        this.ticksPerQuarter = ticksPerQuarter;
        foreach (var change in sortedEvents.Where(e => e.IsTempo))
            segments.Add(new Segment(change.Tick, MillisecondsAt(change.Tick, segments.Count - 1), change.Value));
    }

    /// <summary>Beats a minute at the song's start.</summary>
    public double InitialTempo => 60e6 / segments[SegmentAt(0)].MicrosecondsPerQuarter;

    /// <summary>The index of the stretch of constant tempo that holds a tick.</summary>
    public int SegmentAt(long tick) => Math.Max(0, segments.CountWhile(tick, static (segment, tick) => segment.Tick <= tick) - 1);

    public double MillisecondsAt(long tick) => MillisecondsAt(tick, SegmentAt(tick));

    public double MillisecondsAt(long tick, int segment)
    {
        var (start, milliseconds, tempo) = segments[segment];
        return milliseconds + (double)(tick - start) * tempo / (ticksPerQuarter * 1000.0);
    }

    private readonly record struct Segment(long Tick, double Milliseconds, int MicrosecondsPerQuarter);
}
