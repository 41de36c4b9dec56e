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
