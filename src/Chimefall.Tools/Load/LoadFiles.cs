using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Chimefall.Tools.Load;

/// <summary>The largest files that the server takes, made as a stranger would make them to cost it the most.</summary>
public static class LoadFiles
{
    /// <summary>
    /// A world of its limit that passes every bound, made to cost the most to read: every count at its limit (a bake at its tick
    /// limit, bars, beat markers, fillers and their points, parts, cameras, triggers, texts), each record as small as JSON may write
    /// it, since a record costs tens of bytes in memory for each of its few in the file; and the rest of the bytes in strings just
    /// under the longest a string may be, plain ASCII, which costs two bytes in memory for each one in the file.
    /// </summary>
    public static byte[] LargestWorld()
    {
        var bars = LevelLimits.MaxBars;
        var triggers = LevelLimits.MaxTriggers;
        var posesPerBar = LevelLimits.MaxChildPoses / bars;
        var fillers = LevelLimits.MaxFillers;
        var posesPerFiller = (LevelLimits.MaxChildPoses - posesPerBar * bars) / fillers;
        var texts = LevelLimits.MaxTexts;

        // What the world holds besides its long strings; each long string then takes an equal share of the bytes left.
        string Build(int length)
        {
            var text = new StringBuilder(LevelLimits.MaxWorldBytes + LevelLimits.Megabyte);
            var filler = new string('s', length);
            text.Append("{\"name\":\"Load\",\"balls\":[{\"physicsStates\":[");
            Repeat(text, "{}", LevelLimits.MaxStates);
            text.Append("],\"indicators\":[");
            Repeat(text, "{}", LevelLimits.MaxIndicators);
            text.Append("],\"fillers\":[");
            var fillerPoses = string.Join(',', Enumerable.Repeat("{}", posesPerFiller));
            Repeat(text, $"{{\"splinePoints\":[{{}},{{}}],\"childTransforms\":[{fillerPoses}]}}", fillers);
            text.Append("],\"texts\":[");
            Repeat(text, $"{{\"text\":\"{new string('t', LevelLimits.MaxCharacters / texts)}\"}}", texts);
            text.Append("],\"pads\":[");
            var poses = string.Join(',', Enumerable.Repeat("{}", posesPerBar));
            Repeat(text, $"{{\"beatItemId\":\"{filler}\",\"childTransforms\":[{poses}]}}", bars);
            text.Append("]}],\"virtualCameras\":[");
            Repeat(text, "{}", LevelLimits.MaxCameras);
            text.Append("],\"tickTriggers\":[");
            Repeat(text, $"{{\"type\":\"{filler}\",\"json\":\"{filler}\"}}", triggers);
            return text.Append("]}").ToString();
        }

        var strings = bars + 2 * triggers;
        var bare = Build(0).Length;
        var length = Math.Min(LevelLimits.MaxTextLength - 1, (LevelLimits.MaxWorldBytes - bare) / strings);
        return Encoding.UTF8.GetBytes(Build(length));
    }

    private static void Repeat(StringBuilder text, string item, int count)
    {
        for (var i = 0; i < count; i++)
            text.Append(i == 0 ? "" : ",").Append(item);
    }

    /// <summary>A world that names the pictures, each shown on the first ball.</summary>
    public static byte[] WorldNaming(IEnumerable<string> pictures) =>
        RecordJson.WriteBytes(new WorldData { balls = [new BallData { images = [.. pictures.Select(id => new ImageData { textureId = id })] }] });

    /// <summary>A picture of its limit: a PNG's signature and header of 64 x 64 pixels, then a chunk that no reader needs.</summary>
    public static byte[] LargestPicture()
    {
        var bytes = new byte[LevelLimits.MaxPictureBytes];
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 64);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 64);
        (bytes[24], bytes[25]) = (8, 6);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(33), bytes.Length - 33 - 12);
        "prVt"u8.CopyTo(bytes.AsSpan(37));
        return bytes;
    }

    public static byte[] Group(string id, string title) => RecordJson.WriteBytes(
        new UserLevelGroup { id = id, creator = "Load", songMeta = { title = title, artists = ["Load"], songType = SongType.StandaloneMidi }, levels = [new() { id = id + "-level" }] });

    /// <summary>A few kilobytes of gzip that inflate to just under the report's bound, as one long string.</summary>
    public static byte[] InflatingReport()
    {
        const int inflated = 64 * LevelLimits.Megabyte - 1024;
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            gzip.Write("{\"logTail\":\""u8);
            var piece = new byte[1 << 16];
            Array.Fill(piece, (byte)'r');
            for (var left = inflated; left > 0; left -= piece.Length)
                gzip.Write(piece, 0, Math.Min(left, piece.Length));
            gzip.Write("\"}"u8);
        }

        return packed.ToArray();
    }
}
