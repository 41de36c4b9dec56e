/*
 * Turns the bytes of a Standard MIDI File into a MidiSong. A reader is a cursor that only moves
 * forward: Take cuts bytes off the front of the rest, so the order of calls must follow the order
 * of the file. ReadSong walks the chunks and hands each body to a reader of its own, so a track
 * cannot run on into the next. ReadTrack adds to one list shared by the tracks and joins each
 * note's start and end into one event.
 */
using System.Buffers.Binary;
using Chimefall.Engine.Assets;

namespace Chimefall.Engine.Audio.Midi;

/// <summary>
/// Reads Standard MIDI Files as they are found in the wild: wrapped in RIFF, with foreign chunks, with notes never let go.
/// It is our own because songs come from strangers, and no length in a file may be believed beyond the bytes that are there.
/// </summary>
internal sealed class MidiReader(ReadOnlyMemory<byte> rest)
{
    private const int MaxEvents = 500_000;
    private const int MaxTracks = 1024;
    private const double MaxSeconds = 3 * 3600;
    private const int RiffHeaderLength = 20;
    private const int SystemExclusive = 0xF0;
    private const int Escape = 0xF7;

    private bool AtEnd => rest.IsEmpty;

    public static MidiSong Read(byte[] bytes)
    {
        // A file shorter than the wrapper leaves an empty span, which fails the next test instead
        // of slicing out of range.
        var start = bytes.AsSpan().StartsWith("RIFF"u8) ? Math.Min(RiffHeaderLength, bytes.Length) : 0;
        if (!bytes.AsSpan(start).StartsWith("MThd"u8))
            throw new AssetException("This is not a MIDI file.");

        var song = new MidiReader(bytes.AsMemory(start)).ReadSong();
        return song.Duration <= MaxSeconds ? song : throw new AssetException("The song is longer than three hours.");
    }

    private static AssetException Damaged() => new("The MIDI file is damaged or incomplete.");

    private static AssetException TooLarge() => new("The MIDI file is too large.");

    private MidiSong ReadSong()
    {
        var header = ReadChunk(out _);
        var (_, trackCount, division) = (header.ReadShort(), header.ReadShort(), header.ReadShort());
        if (division >= 0x8000)
            throw new AssetException("The MIDI file is timed in film frames, not in beats.");
        if (division == 0 || trackCount == 0)
            throw Damaged();
        if (trackCount > MaxTracks)
            throw TooLarge();

        var events = new List<MidiEvent>();
        // Only a track chunk moves the count, so foreign chunks are passed over. If tracks are
        // missing, Take runs out of bytes and throws.
        for (var track = 0; track < trackCount;)
        {
            var chunk = ReadChunk(out var isTrack);
            if (isTrack)
                chunk.ReadTrack(track++, events);
        }

        return new MidiSong(division, trackCount, events);
    }

    private MidiReader ReadChunk(out bool isTrack)
    {
        isTrack = Take(4).Span.SequenceEqual("MTrk"u8);
        // A length of 2 GB or more reads as negative, which Take refuses.
        return new MidiReader(Take(BinaryPrimitives.ReadInt32BigEndian(Take(4).Span)));
    }

    private void ReadTrack(int track, List<MidiEvent> events)
    {
        // A key may be struck again before it is let go, and the earliest strike ends first:
        // struck at 0 and 10, let go at 20 and 30, both last 20 ticks.
        var held = new Dictionary<(int Channel, int Key), Queue<MidiEvent>>();
        var (tick, runningStatus) = (0L, 0);
        while (!AtEnd)
        {
            // Added before the event is read, so that even a skipped event moves time on.
            tick += ReadVariable();
            if (ReadEvent(track, tick, ref runningStatus) is not { } read)
                continue;

            if (read is { Status: MidiStatus.NoteOff } or { IsNote: true, Velocity: 0 })
            {
                // The queue holds the same object as the list, so the length shows there too. A
                // release with no note held is ignored.
                if (held.GetValueOrDefault((read.Channel, read.Value))?.TryDequeue(out var note) == true)
                    note.Length = tick - note.Tick;
                continue;
            }

            events.Add(events.Count < MaxEvents ? read : throw TooLarge());
            if (read.IsNote && !held.TryAdd((read.Channel, read.Value), new([read])))
                held[(read.Channel, read.Value)].Enqueue(read);
            if (read.Meta == MidiMeta.EndOfTrack)
                break;
        }

        // Notes still held end at the track's last tick.
        foreach (var note in held.Values.SelectMany(notes => notes))
            note.Length = tick - note.Tick;
    }

    /// <summary>Null for an event that is of no use here.</summary>
    private MidiEvent? ReadEvent(int track, long tick, ref int runningStatus)
    {
        // A byte below 0x80 is data under the previous channel status, so it is left for
        // ReadChannelEvent.
        var status = AtEnd || rest.Span[0] >= 0x80 ? ReadByte() : runningStatus;
        switch (status)
        {
            case (int)MidiStatus.Meta:
                return ReadMeta(track, tick);
            case SystemExclusive or Escape:
                Take(ReadVariable());
                return null;
            // Zero means data came before any status. Escape and Meta, also above 0xF0, are caught
            // earlier.
            case 0 or > SystemExclusive:
                throw Damaged();
            default:
                runningStatus = status;
                return ReadChannelEvent(new MidiEvent(track, tick, (MidiStatus)(status & 0xF0), status & 0x0F));
        }
    }

    private MidiEvent? ReadMeta(int track, long tick)
    {
        var kind = (MidiMeta)ReadByte();
        var body = Take(ReadVariable()).Span;
        if (kind != MidiMeta.SetTempo)
            return new MidiEvent(track, tick, MidiStatus.Meta) { Meta = kind, Data = body.ToArray() };

        // A tempo of zero would stop time.
        var tempo = body is [var high, var middle, var low] ? high << 16 | middle << 8 | low : 0;
        // The bytes 07 A1 20 make 500,000 microseconds, or 120 quarter notes a minute. A body not
        // three bytes long counts as zero.
        return tempo > 0 ? MidiEvent.Tempo(track, tick, tempo) : null;
    }

    private MidiEvent ReadChannelEvent(MidiEvent bare)
    {
        var first = Math.Min(ReadByte(), 0x7F);
        var second = MidiMessage.HasSecondByte(bare.Status) ? Math.Min(ReadByte(), 0x7F) : 0;
        // The wheel sends its low seven bits first: 0x00, 0x40 gives 8192. One-byte messages have
        // a second of 0, leaving the first alone.
        return bare.Status switch
        {
            MidiStatus.NoteOn or MidiStatus.NoteOff => bare with { Value = first, Velocity = second },
            MidiStatus.ControlChange or MidiStatus.KeyPressure => bare with { Controller = first, Value = second },
            _ => bare with { Value = second << 7 | first },
        };
    }

    /// <summary>
    /// Seven bits a byte, highest first, with the top bit set on all but the last: 81 48 gives 200.
    /// Four bytes at most keep the result from turning negative.
    /// </summary>
    private int ReadVariable()
    {
        for (int value = 0, length = 0; length < 4; length++)
        {
            var next = ReadByte();
            value = value << 7 | next & 0x7F;
            if (next < 0x80)
                return value;
        }

        throw Damaged();
    }

    private int ReadByte() => Take(1).Span[0];

    private int ReadShort() => BinaryPrimitives.ReadUInt16BigEndian(Take(2).Span);

    private ReadOnlyMemory<byte> Take(int count)
    {
        if (count < 0 || count > rest.Length)
            throw Damaged();

        var taken = rest[..count];
        rest = rest[count..];
        return taken;
    }
}
