using System.Runtime.InteropServices;
using System.Text;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.DevTools;

/// <summary>Things to put into a <see cref="SampleLevel"/> that is open in the world editor.</summary>
public static class SampleObjects
{
    /// <summary>A PNG file of an evening sky.</summary>
    public static byte[] Picture => Images.EncodePng(Texture.Generate(192, 128, uv =>
        ((uv - new Vector2(0.5f, 0.62f)) * new Vector2(1.5f, 1f)).Magnitude < 0.2f ? Color.Hex(0xFFE08A)
        : Color.Hex(0x3B2A78).LerpTo(Color.Hex(0xFF7A59), uv.Y)));

    /// <summary>A glTF file of a red ring.</summary>
    public static byte[] Model
    {
        get
        {
            var ring = new Mesh().Append(Primitives.Torus(1f, 0.4f, 16, 8), rotation: Quaternion.Euler(60f, 0f, 20f));
            var corners = ring.Indices.ToArray().Select(index => ring.Vertices[index].Position).ToArray();
            var data = MemoryMarshal.AsBytes(corners.AsSpan());
            return Encoding.UTF8.GetBytes($$"""
                {
                  "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }],
                  "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0 }, "material": 0 }] }],
                  "materials": [{ "pbrMetallicRoughness": { "baseColorFactor": [0.9, 0.1, 0.15, 1], "metallicFactor": 0 } }],
                  "accessors": [{ "bufferView": 0, "componentType": 5126, "count": {{corners.Length}}, "type": "VEC3" }],
                  "bufferViews": [{ "buffer": 0, "byteLength": {{data.Length}} }],
                  "buffers": [{ "byteLength": {{data.Length}}, "uri": "data:application/octet-stream;base64,{{Convert.ToBase64String(data)}}" }]
                }
                """);
        }
    }

    /// <summary>
    /// A striped ring as desktop tools export it: "ring.gltf", which names its mesh in "ring.bin" and its picture in "ring.png" beside
    /// it. The mesh may be given another name, to name a file that is not there or not in the folder.
    /// </summary>
    /// <returns>The .gltf file's path.</returns>
    public static string WriteModelWithFilesBeside(string folder, string meshUri = "ring.bin")
    {
        var ring = new Mesh().Append(Primitives.Torus(1f, 0.4f, 24, 12), rotation: Quaternion.Euler(60f, 0f, 20f));
        var corners = ring.Indices.ToArray().Select(index => ring.Vertices[index]).ToArray();
        byte[] mesh = [.. MemoryMarshal.AsBytes(corners.Select(corner => corner.Position).ToArray().AsSpan()),
            .. MemoryMarshal.AsBytes(corners.Select(corner => corner.Uv).ToArray().AsSpan())];
        var stripes = Texture.Generate(64, 8, uv => (int)(uv.X * 8f) % 2 == 0 ? Color.Hex(0x4FD1C5) : Color.Hex(0xFFB547));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "ring.bin"), mesh);
        File.WriteAllBytes(Path.Combine(folder, "ring.png"), Images.EncodePng(stripes));
        var path = Path.Combine(folder, "ring.gltf");
        File.WriteAllText(path, $$"""
            {
              "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }],
              "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0, "TEXCOORD_0": 1 }, "material": 0 }] }],
              "materials": [{ "pbrMetallicRoughness": { "baseColorTexture": { "index": 0 }, "metallicFactor": 0 } }],
              "textures": [{ "source": 0 }], "images": [{ "uri": "ring.png" }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": {{corners.Length}}, "type": "VEC3" },
                { "bufferView": 1, "componentType": 5126, "count": {{corners.Length}}, "type": "VEC2" }],
              "bufferViews": [{ "buffer": 0, "byteLength": {{corners.Length * 12}} },
                { "buffer": 0, "byteOffset": {{corners.Length * 12}}, "byteLength": {{corners.Length * 8}} }],
              "buffers": [{ "byteLength": {{mesh.Length}}, "uri": "{{meshUri}}" }]
            }
            """);
        return path;
    }

    /// <summary>Puts an object in a ball's way at the tick after the time cursor, with the editor's defaults, and cuts the bake there.</summary>
    public static T Add<T>(FillerKind kind, int track = 0) where T : TickTransformAnchor
    {
        var (clock, ball) = (WorldRuntimeRefs.I.worldRuntimeController, WorldRuntimeRefs.I.playerRuntimeControllers[track]);
        var anchor = ObjectInstantiator.InstantiateFiller(clock.CurrentTick + 1, (int)kind, ball, addToFillerMap: true);
        anchor.UpdateForState(ball.physicsStates[clock.CurrentTick]);
        (anchor as SplineTransformAnchor)?.SetConfigFromRefs();
        (anchor as TextTransformAnchor)?.SetConfigFromRefs();
        if (anchor is SplineTransformAnchor or PortalTransformAnchor)
            WorldEditorRefs.I.gizmoBeatListener.OnFiller(anchor);
        WorldEditorRefs.I.worldEditorController.ResimulateFromThisPoint();
        return (T)anchor;
    }
}
