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

    /// <summary>
    /// What a file may require and still be shown as its maker meant: the library reads these, and what they change is either
    /// taken (unlit surfaces, the older way of giving colour and shine, packed vertices, WebP pictures) or only a glow's strength.
    /// </summary>
    private static readonly string[] Understood =
    [
        "KHR_materials_unlit", "KHR_materials_pbrSpecularGlossiness", "KHR_mesh_quantization", "EXT_texture_webp",
        "KHR_materials_emissive_strength",
    ];

    /// <summary>The tables that glTF 2.0 keeps as lists and earlier versions kept as objects keyed by name.</summary>
    private static readonly string[] Tables = ["accessors", "bufferViews", "buffers", "meshes", "nodes", "scenes", "materials"];

    /// <summary>A repeated key could show the library something other than what was checked.</summary>
    private static readonly JsonDocumentOptions OneReading = new() { AllowDuplicateProperties = false };

    /// <param name="filesBeside">
    /// The model is being brought together with the files beside it, in which its data may lie, to be read later; otherwise it is
    /// about to be shown.
    /// </param>
    public static void Check(byte[] bytes, bool filesBeside = false)
    {
        Require(bytes.Length <= MaxBytes, ModelFault.TooLarge);
        using var document = JsonDocument.Parse(IsBinary(bytes) ? JsonChunk(bytes) : bytes, OneReading);
        var root = document.RootElement;
        Require(!IsOlderVersion(root), ModelFault.OlderVersion);
        Require(root.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.Object);

        var tables = root.EnumerateObject().Select(property => property.Value).Where(value => value.ValueKind == JsonValueKind.Array);
        Require(tables.All(table => table.GetArrayLength() <= MaxEntries), ModelFault.TooLarge);
        Require(root.List("accessors").All(accessor => accessor.GetProperty("count").GetInt64() is >= 0 and <= MaxElements), ModelFault.TooLarge);
        var required = root.List("extensionsRequired").Select(name => name.GetString()!).ToList();
        Require(!required.Any(Compressions.Contains), ModelFault.Compressed);
        if (required.FirstOrDefault(name => !Understood.Contains(name)) is { } lacking)
            throw ModelFault.NeedsExtension.Error(lacking);
        Require(filesBeside || root.List("buffers").All(buffer => !buffer.TryGetProperty("uri", out var uri) || uri.GetString()!.StartsWith("data:")),
            ModelFault.DataElsewhere);
        CheckTree([.. root.List("nodes")]);

        // The library takes an empty list for damage, and exporters write one for an empty scene.
        Require(filesBeside || ShownScene(root) is { } scene && scene.List("nodes").Any(), ModelFault.NothingToShow);
    }

    /// <summary>The scene that the file names, else its first, as the meshes are gathered.</summary>
    private static JsonElement? ShownScene(JsonElement root)
    {
        var scenes = root.List("scenes").ToList();
        var named = root.TryGetProperty("scene", out var index) && index.TryGetInt32(out var number) ? number : 0;
        if (named >= 0 && named < scenes.Count)
            return scenes[named];
        return scenes.FirstOrDefault() is { ValueKind: JsonValueKind.Object } first ? first : null;
    }

    public static bool IsBinary(byte[] bytes) => bytes.AsSpan().StartsWith("glTF"u8);

    /// <summary>The JSON chunk of a .glb file, and its binary chunk if it has one.</summary>
    public static (ReadOnlyMemory<byte> Json, ReadOnlyMemory<byte>? Binary) Chunks(byte[] bytes)
    {
        var json = JsonChunk(bytes);
        var next = FileHeaderLength + ChunkHeaderLength + json.Length;
        var hasBinary = next < bytes.Length && bytes.AsSpan(next + 4).StartsWith("BIN\0"u8);
        return (json, hasBinary ? bytes.AsMemory(next + ChunkHeaderLength, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(next))) : null);
    }

    /// <summary>A version before 2.0 says so in its asset, or keeps its tables as objects where it says nothing.</summary>
    private static bool IsOlderVersion(JsonElement root) =>
        root.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.Object
            && asset.TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.String
            ? int.TryParse(version.GetString()!.Split('.')[0], out var major) && major < 2
            : Tables.Any(table => root.TryGetProperty(table, out var entries) && entries.ValueKind == JsonValueKind.Object);

    private static ReadOnlyMemory<byte> JsonChunk(byte[] bytes)
    {
        // A binary file of the first version has chunks of another shape, so its version number is all that can be trusted.
        Require(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != 1, ModelFault.OlderVersion);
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

    private static void Require(bool holds, ModelFault fault = ModelFault.Damaged)
    {
        if (!holds)
            throw fault.Error();
    }
}
