using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;

namespace Chimefall.Engine.Tests.Assets;

/// <summary>Small valid files of every kind, to read and to damage.</summary>
internal static class Samples
{
    private static readonly Lazy<byte[]> EncodedTone = new(EncodeTone);

    /// <summary>Red rises to the right and green downwards; the lower half is see-through.</summary>
    public static Texture Picture => Texture.Generate(40, 20, uv => new Color(uv.X, uv.Y, 0f, uv.Y < 0.5f ? 1f : 0.5f));

    /// <summary>A second of stereo at 48 kHz, in which 440 Hz sets in at 0.25 s.</summary>
    public static byte[] Mp3 => EncodedTone.Value;

    /// <summary>A textured triangle of side 1 that faces the viewer, doubled in size and moved to (10, 0, 3).</summary>
    public static JsonNode Gltf()
    {
        float[] corners = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        byte[] data = [.. corners.SelectMany(BitConverter.GetBytes), 0, 1, 2, 0];
        return JsonNode.Parse($$$"""
            {
              "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0] }],
              "nodes": [{ "translation": [10, 0, 3], "children": [1] }, { "scale": [2, 2, 2], "mesh": 0 }],
              "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0 }, "indices": 1, "material": 0 }] }],
              "materials": [{ "pbrMetallicRoughness": { "baseColorFactor": [0.214, 1, 1, 1], "baseColorTexture": { "index": 0 } } }],
              "textures": [{ "source": 0 }],
              "images": [{ "uri": "data:image/png;base64,{{{Convert.ToBase64String(Images.EncodePng(Picture))}}}" }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0] },
                { "bufferView": 1, "componentType": 5121, "count": 3, "type": "SCALAR" }],
              "bufferViews": [{ "buffer": 0, "byteLength": 36 }, { "buffer": 0, "byteOffset": 36, "byteLength": 3 }],
              "buffers": [{ "byteLength": 40, "uri": "data:application/octet-stream;base64,{{{Convert.ToBase64String(data)}}}" }]
            }
            """)!;
    }

    public static byte[] Bytes(this JsonNode gltf) => Encoding.UTF8.GetBytes(gltf.ToJsonString());

    public static byte[] Glb() => [.. SharpGLTF.Schema2.ReadContext.Create(_ => default).ReadSchema2(new MemoryStream(Gltf().Bytes())).WriteGLB()];

    /// <summary>A .glb file laid out by hand, so that it may name files beside it, as the library's writer never lets it.</summary>
    public static byte[] Glb(JsonNode gltf, byte[] binary)
    {
        var json = gltf.Bytes();
        byte[] jsonChunk = [.. json, .. Enumerable.Repeat((byte)' ', (4 - json.Length % 4) % 4)];
        byte[] binaryChunk = [.. binary, .. new byte[(4 - binary.Length % 4) % 4]];
        var length = 12 + 8 + jsonChunk.Length + 8 + binaryChunk.Length;
        return [.. "glTF"u8, .. Le(2), .. Le(length), .. Le(jsonChunk.Length), .. "JSON"u8, .. jsonChunk,
            .. Le(binaryChunk.Length), .. "BIN\0"u8, .. binaryChunk];

        static byte[] Le(int value) => BitConverter.GetBytes(value);
    }

    /// <summary>The bytes that the sample's buffer holds in its data address.</summary>
    public static byte[] BufferOf(JsonNode gltf) => Convert.FromBase64String(((string)gltf["buffers"]![0]!["uri"]!).Split(',')[1]);

    private static byte[] EncodeTone()
    {
        var path = Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid()}.mp3");
        var tone = "aevalsrc=0.5*sin(880*PI*t)*gte(t\\,0.25):d=1:s=48000";
        using var ffmpeg = Process.Start("ffmpeg", ["-v", "error", "-f", "lavfi", "-i", tone, "-ac", "2", path]);
        ffmpeg.WaitForExit();
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }
}
