using System.Buffers.Binary;
using System.Text.Json;

namespace Chimefall.Engine.Assets;

/// <summary>
/// Looks a glTF file over before the library does, for what no catch block would survive: sizes that it would allocate on the
/// file's word, and trees that it would recurse into for ever.
/// </summary>
internal static class GltfScreening
{
    internal const int MaxBytes = 64 << 20;
    private const int MaxEntries = 10_000;
    private const int MaxDepth = 64;
    private const int MaxElements = 3_000_000;
    private const int FileHeaderLength = 12;
    private const int ChunkHeaderLength = 8;

    private static readonly string[] Compressions = ["KHR_draco_mesh_compression", "EXT_meshopt_compression", "KHR_meshopt_compression"];

    /// <summary>A repeated key could show the library something other than what was checked.</summary>
    private static readonly JsonDocumentOptions OneReading = new() { AllowDuplicateProperties = false };

    /// <param name="filesBeside">The model's data may lie in other files, which are read before it is.</param>
    public static void Check(byte[] bytes, bool filesBeside = false)
    {
        Require(bytes.Length <= MaxBytes, GltfModel.TooLarge);
        using var document = JsonDocument.Parse(bytes.AsSpan().StartsWith("glTF"u8) ? JsonChunk(bytes) : bytes, OneReading);
        var root = document.RootElement;

        var tables = root.EnumerateObject().Select(property => property.Value).Where(value => value.ValueKind == JsonValueKind.Array);
        Require(tables.All(table => table.GetArrayLength() <= MaxEntries), GltfModel.TooLarge);
        Require(root.List("accessors").All(accessor => accessor.GetProperty("count").GetInt64() is >= 0 and <= MaxElements), GltfModel.TooLarge);
        Require(!root.List("extensionsRequired").Any(name => Compressions.Contains(name.GetString())),
            "The model is compressed. Export it again without compression.");
        Require(filesBeside || root.List("buffers").All(buffer => !buffer.TryGetProperty("uri", out var uri) || uri.GetString()!.StartsWith("data:")),
            "The model keeps its data in other files, which only a .gltf file picked beside them can bring.");
        CheckTree([.. root.List("nodes")]);
    }

    private static ReadOnlyMemory<byte> JsonChunk(byte[] bytes)
    {
        Require(LengthAt(FileHeaderLength - 4) == bytes.Length);
        for (var at = FileHeaderLength; at < bytes.Length; at += ChunkHeaderLength + LengthAt(at))
        {
            Require(LengthAt(at) >= 0 && LengthAt(at) <= bytes.Length - at - ChunkHeaderLength);
            Require(bytes.AsSpan(at + 4).StartsWith("JSON"u8) == (at == FileHeaderLength));
        }

        return bytes.AsMemory(FileHeaderLength + ChunkHeaderLength, LengthAt(FileHeaderLength));

        int LengthAt(int offset) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
    }

    /// <summary>No node has two parents, and none lies too deep, as every node of a ring does.</summary>
    private static void CheckTree(JsonElement[] nodes)
    {
        var parents = new int?[nodes.Length];
        foreach (var (index, node) in nodes.Index())
        {
            foreach (var child in node.List("children").Select(child => child.GetInt32()))
            {
                Require(parents[child] is null);
                parents[child] = index;
            }
        }

        foreach (var first in parents)
        {
            for (var (parent, depth) = (first, 0); parent is not null; parent = parents[parent.Value])
                Require(++depth <= MaxDepth);
        }
    }

    private static IEnumerable<JsonElement> List(this JsonElement owner, string name) =>
        owner.TryGetProperty(name, out var list) ? list.EnumerateArray() : [];

    private static void Require(bool holds, string complaint = GltfModel.Damaged)
    {
        if (!holds)
            throw new AssetException(complaint);
    }
}
