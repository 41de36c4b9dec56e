using System.Buffers.Binary;

namespace Chimefall.Records.Limits;

/// <summary>The size of a picture as its file states it, before any pixel is decoded.</summary>
public readonly record struct PictureSize(int Width, int Height)
{
    public long Pixels => (long)Width * Height;

    public int LongerSide => Math.Max(Width, Height);
}

/// <summary>
/// What a picture or a model of a level costs to show, read from its header alone: a PNG or JPEG file's width and height, and a glb
/// file's structure and accessor counts. It costs microseconds for a picture and a pass over a model's JSON, where decoding a picture
/// costs four bytes a pixel and building a model about a hundred bytes a vertex. The server and the game weigh with the same code.
/// </summary>
public static partial class AssetHeaders
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG or JPEG file's size; null for any other kind of file, or a header that is damaged.</summary>
    public static PictureSize? ReadPicture(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(PngSignature) ? Png(bytes) : bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8]) ? Jpeg(bytes) : null;

    /// <summary>The first chunk of a PNG file is its header: width and height, big-endian, after the chunk's length and name.</summary>
    private static PictureSize? Png(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24 || !bytes[12..].StartsWith("IHDR"u8))
            return null;
        return Positive(BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), BinaryPrimitives.ReadInt32BigEndian(bytes[20..]));
    }

    /// <summary>
    /// A JPEG file is a run of segments, each a marker and mostly a length; the frame's segment (SOF) gives the size. Every step moves
    /// on by at least two bytes, so a file cannot hold the reader longer than its length.
    /// </summary>
    private static PictureSize? Jpeg(ReadOnlySpan<byte> bytes)
    {
        for (var at = 2; at + 4 <= bytes.Length;)
        {
            if (bytes[at] != 0xFF)
                return null;
            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                // Fill bytes before a marker.
                at++;
                continue;
            }

            if (marker is 0x01 or >= 0xD0 and <= 0xD7)
            {
                at += 2;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2)
                return null;

            // Every frame kind but the Huffman (C4), arithmetic (CC) tables and the reserved C8.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                return at + 9 <= bytes.Length
                    ? Positive(BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]))
                    : null;
            }

            // The scan begins, or the file ends, with no frame before it.
            if (marker is 0xDA or 0xD9)
                return null;
            at += 2 + length;
        }

        return null;
    }

    private static PictureSize? Positive(int width, int height) => width > 0 && height > 0 ? new PictureSize(width, height) : null;
}
