using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Chimefall.Tools.Load;

/// <summary>The largest files that the server takes, made as a stranger would make them to cost it the most.</summary>
public static class LoadFiles
{
    /// <summary>A world of exactly its limit, nearly all of it one long name: the costliest thing that a world can hold as it is read.</summary>
    public static byte[] LargestWorld()
    {
        var empty = RecordJson.WriteBytes(new WorldData { name = "" });
        var name = Encoding.UTF8.GetBytes(new string('w', LevelLimits.MaxWorldBytes - empty.Length));
        var at = empty.AsSpan().IndexOf("\"name\":\"\""u8) + "\"name\":\""u8.Length;
        return [.. empty.AsSpan(0, at), .. name, .. empty.AsSpan(at)];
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
        new UserLevelGroup { id = id, creator = "Load", songMeta = { title = title, artists = ["Load"] }, levels = [new() { id = id + "-level" }] });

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
