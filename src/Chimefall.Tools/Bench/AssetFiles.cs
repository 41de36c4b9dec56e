using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Chimefall.Tools.Bench;

/// <summary>
/// Pictures and models as small as their files can be and as large as they are once shown: a PNG file of one colour costs a few
/// kilobytes for any size, and a glb file of bare positions twelve bytes a vertex. The bench's levels are made of them.
/// </summary>
internal static class AssetFiles
{
    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    })];

    /// <summary>An opaque picture of one colour, written row by row so that its pixels are never held.</summary>
    public static byte[] Png(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);

        var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + 4 * width];
            for (var x = 0; x < width; x++)
                (row[1 + 4 * x], row[2 + 4 * x], row[3 + 4 * x], row[4 + 4 * x]) = (90, 140, 220, 255);
            for (var y = 0; y < height; y++)
                zlib.Write(row);
        }

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// A model of bare positions, three to a triangle, without normals: the game gives each corner its own vertex, so it builds as many
    /// vertices as the file has positions. They lie on a square sheet, so that the model has a size.
    /// </summary>
    public static byte[] Glb(int vertices)
    {
        vertices -= vertices % 3;
        var side = (int)MathF.Ceiling(MathF.Sqrt(vertices));
        var binary = new byte[12 * vertices];
        for (var i = 0; i < vertices; i++)
        {
            var (x, y) = (i % side + (i % 3 == 1 ? 0.5f : 0f), i / side + (i % 3 == 2 ? 0.5f : 0f));
            BinaryPrimitives.WriteSingleLittleEndian(binary.AsSpan(12 * i), x / side);
            BinaryPrimitives.WriteSingleLittleEndian(binary.AsSpan(12 * i + 4), y / side);
        }

        var json = Encoding.UTF8.GetBytes(
            "{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[0]}],\"nodes\":[{\"mesh\":0}],"
            + "\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0}}]}],"
            + $"\"accessors\":[{{\"bufferView\":0,\"componentType\":5126,\"count\":{vertices},\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[1.5,1.5,0]}}],"
            + $"\"bufferViews\":[{{\"buffer\":0,\"byteLength\":{binary.Length}}}],\"buffers\":[{{\"byteLength\":{binary.Length}}}]}}");
        var jsonLength = (json.Length + 3) / 4 * 4;
        var glb = new byte[12 + 8 + jsonLength + 8 + binary.Length];
        var span = glb.AsSpan();
        "glTF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], jsonLength);
        "JSON"u8.CopyTo(span[16..]);
        span.Slice(20, jsonLength).Fill((byte)' ');
        json.CopyTo(span[20..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(20 + jsonLength)..], binary.Length);
        "BIN\0"u8.CopyTo(span[(24 + jsonLength)..]);
        binary.CopyTo(span[(28 + jsonLength)..]);
        return glb;
    }

    private static void Chunk(Stream file, string name, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(name).CopyTo(head, 4);
        file.Write(head);
        file.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in head.AsSpan(4).ToArray().Concat(data))
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
        file.Write(tail);
    }
}
