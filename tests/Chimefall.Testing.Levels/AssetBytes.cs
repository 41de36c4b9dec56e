using System.Buffers.Binary;
using System.Text;

namespace Chimefall.Testing.Levels;

/// <summary>
/// The least bytes of a picture or a model that claim a size: what the header check weighs, without pixels or vertices to decode.
/// </summary>
public static class AssetBytes
{
    /// <summary>A PNG signature and its header chunk, of the width and height given, and nothing after.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        byte[] file = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8, .. new byte[17]];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), height);
        return file;
    }

    /// <summary>A model of positions that no view holds, which glTF reads as zeros: a few bytes that claim any number of vertices.</summary>
    public static byte[] ZeroGlb(int vertices)
    {
        var json = Encoding.UTF8.GetBytes(
            "{\"asset\":{\"version\":\"2.0\"},\"scenes\":[{\"nodes\":[0]}],\"nodes\":[{\"mesh\":0}],\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0}}]}],"
            + $"\"accessors\":[{{\"componentType\":5126,\"count\":{vertices},\"type\":\"VEC3\"}}]}}");
        var glb = new byte[20 + json.Length];
        "glTF"u8.CopyTo(glb);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(4), 2);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(8), glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(12), json.Length);
        "JSON"u8.CopyTo(glb.AsSpan(16));
        json.CopyTo(glb, 20);
        return glb;
    }
}
