/*
 * Serialises a song to the bytes of a Standard MIDI File of format 1: a header chunk, then one
 * chunk per track. Messages are grouped by track in the order the song gives them, and each track
 * is built in memory first because its length precedes it. Times become gaps since the message
 * last written, so ticks must not fall within a track.
 */
namespace Chimefall.Engine.Audio.Midi;

internal static class MidiWriter
{
    private const int MaxDelta = 0x0FFFFFFF;
    private const MidiMeta Text = (MidiMeta)0x01;

    public static byte[] Write(MidiSong song)
    {
        var file = new List<byte>();
        file.AddChunk("MThd"u8, [.. BigEndian(1, 2), .. BigEndian(song.TrackCount, 2), .. BigEndian(song.TicksPerQuarter, 2)]);

        var tracks = song.ToMessages().ToLookup(message => message.Event.Track);
        for (var track = 0; track < song.TrackCount; track++)
            file.AddChunk("MTrk"u8, TrackBytes(tracks[track]));
        return [.. file];
    }

    private static List<byte> TrackBytes(IEnumerable<MidiMessage> messages)
    {
        var bytes = new List<byte>();
        var (written, end) = (0L, 0L);
        foreach (var message in messages)
        {
            end = message.Tick;
            // End marks only move the end. One is written after the loop, so a track without
            // messages still gets its own, at gap 0.
            if (message.Event.Meta == MidiMeta.EndOfTrack)
                continue;

            bytes.AddDelta(message.Tick - written);
            bytes.AddMessage(message);
            written = message.Tick;
        }

        bytes.AddDelta(end - written);
        bytes.AddMeta(MidiMeta.EndOfTrack, []);
        return bytes;
    }

    private static void AddMessage(this List<byte> bytes, MidiMessage message)
    {
        var source = message.Event;
        if (source.Status == MidiStatus.Meta)
        {
            // A tempo's body is rebuilt from its value: 500,000 becomes 07 A1 20.
            bytes.AddMeta(source.Meta, source.IsTempo ? BigEndian(source.Value, 3) : source.Data);
            return;
        }

        bytes.AddRange((byte)((int)message.Status | source.Channel), (byte)message.Data.First);
        if (MidiMessage.HasSecondByte(message.Status))
            bytes.Add((byte)message.Data.Second);
    }

    /// <summary>A gap too long for four bytes is bridged with empty texts.</summary>
    private static void AddDelta(this List<byte> bytes, long ticks)
    {
        for (; ticks > MaxDelta; ticks -= MaxDelta)
        {
            bytes.AddVariable(MaxDelta);
            bytes.AddMeta(Text, []);
        }

        bytes.AddVariable((int)ticks);
    }

    private static void AddMeta(this List<byte> bytes, MidiMeta kind, byte[] body)
    {
        bytes.AddRange((byte)MidiStatus.Meta, (byte)kind);
        bytes.AddVariable(body.Length);
        bytes.AddRange(body);
    }

    private static void AddVariable(this List<byte> bytes, int value)
    {
        // Seven bits a byte, highest first, with the top bit set on all but the last. Leading zero
        // groups are skipped: 200 gives 81 48, and 0 a single 00.
        for (var shift = 21; shift > 0; shift -= 7)
        {
            if (value >> shift > 0)
                bytes.Add((byte)(value >> shift | 0x80));
        }

        bytes.Add((byte)(value & 0x7F));
    }

    private static void AddChunk(this List<byte> file, ReadOnlySpan<byte> name, List<byte> body) =>
        file.AddRange([.. name, .. BigEndian(body.Count, 4), .. body]);

    private static byte[] BigEndian(int value, int length) => [.. Enumerable.Range(1, length).Select(place => (byte)(value >> 8 * (length - place)))];
}
