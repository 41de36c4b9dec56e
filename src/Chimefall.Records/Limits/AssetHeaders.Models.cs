using System.Buffers.Binary;
using System.Text.Json;

namespace Chimefall.Records.Limits;

/// <summary>What a model costs once it is built: vertices and triangles as the game makes them, and the pixels of its own pictures.</summary>
public readonly record struct ModelSize(long Vertices, long Triangles, long Pixels);

// A glb file's structure: its header and chunks, the accessors that its meshes name, and the tree of nodes that places them.
public static partial class AssetHeaders
{
    /// <summary>Pixels on a side: the game shrinks a model's own pictures to this as it reads them.</summary>
    public const int ModelPictureSide = 1024;

    /// <summary>Nodes visited while the scene's tree is walked; a node placed many times is visited as often.</summary>
    private const int MaxVisits = 100_000;

    /// <summary>Of the tree of nodes, as the game reads it.</summary>
    private const int MaxTreeDepth = 64;

    private const int HeaderLength = 12;
    private const int ChunkHeaderLength = 8;

    /// <summary>A repeated key could show the reader something other than what was weighed.</summary>
    private static readonly JsonDocumentOptions OneReading = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    /// <summary>
    /// A glb file's cost, or a .gltf file's with its data inside; null for one whose structure is damaged: not glb 2.0, chunks that do not fit, data kept in other files, an
    /// accessor or a view that reaches past what holds it, or a tree of nodes that is not a tree.
    /// </summary>
    public static ModelSize? ReadModel(ReadOnlySpan<byte> bytes)
    {
        // A .gltf file keeps its data inside itself as text; a level's models are glb files, but the game reads both.
        var isText = !bytes.StartsWith("glTF"u8) && bytes.TrimStart(" \t\r\n"u8).StartsWith("{"u8);
        if ((isText ? ((0, bytes.Length), (0, 0)) : Chunks(bytes)) is not var (json, binary))
            return null;
        try
        {
            using var document = JsonDocument.Parse(bytes.Slice(json.Start, json.Length).ToArray(), OneReading);
            return new Gltf(document.RootElement, binary.Length).Weigh(bytes.Slice(binary.Start, binary.Length));
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or KeyNotFoundException
            or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Where the JSON chunk and the binary chunk lie, the latter empty when there is none.</summary>
    private static ((int Start, int Length) Json, (int Start, int Length) Binary)? Chunks(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderLength + ChunkHeaderLength || !bytes.StartsWith("glTF"u8) || BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]) != 2
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]) != bytes.Length || !bytes[16..].StartsWith("JSON"u8))
            return null;

        var jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[HeaderLength..]);
        var next = HeaderLength + ChunkHeaderLength + (long)jsonLength;
        if (next > bytes.Length)
            return null;
        var json = (HeaderLength + ChunkHeaderLength, (int)jsonLength);
        if (next == bytes.Length)
            return (json, (0, 0));

        if (next + ChunkHeaderLength > bytes.Length || !bytes[(int)(next + 4)..].StartsWith("BIN\0"u8))
            return null;
        var binaryLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(int)next..]);
        var start = next + ChunkHeaderLength;
        return start + binaryLength <= bytes.Length ? (json, ((int)start, (int)binaryLength)) : null;
    }

    private sealed class Gltf(JsonElement root, long binaryLength)
    {
        private readonly JsonElement[] accessors = List(root, "accessors");
        private readonly JsonElement[] views = List(root, "bufferViews");
        private readonly JsonElement[] buffers = List(root, "buffers");
        private readonly JsonElement[] meshes = List(root, "meshes");
        private readonly JsonElement[] nodes = List(root, "nodes");
        private long vertices;
        private long triangles;
        private int visits;

        public ModelSize? Weigh(ReadOnlySpan<byte> binary)
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("asset", out var asset) || asset.ValueKind != JsonValueKind.Object)
                return null;

            // A model of a level keeps all of its data inside itself: in the binary chunk, or written out in its buffers' addresses.
            foreach (var (index, buffer) in buffers.Index())
            {
                var inside = buffer.TryGetProperty("uri", out var uri) ? DataLength(uri.GetString()!) : index == 0 ? binaryLength : -1;
                if (Whole(buffer, "byteLength") > inside)
                    return null;
            }

            foreach (var view in views)
            {
                if (Whole(view, "buffer") >= buffers.Length
                    || (long)Whole(view, "byteOffset", 0) + Whole(view, "byteLength") > Whole(buffers[Whole(view, "buffer")], "byteLength"))
                    return null;
            }

            if (!accessors.All(Fits) || !IsTree())
                return null;

            foreach (var node in ShownNodes())
                Visit(node, 0);
            return new ModelSize(vertices, triangles, Pixels(binary));
        }

        /// <summary>Bytes that a data address holds in base64, worked out from its length; -1 for any other address.</summary>
        private static long DataLength(string uri)
        {
            var comma = uri.IndexOf(',', StringComparison.Ordinal);
            if (!uri.StartsWith("data:", StringComparison.Ordinal) || comma < 0 || !uri.AsSpan(0, comma).EndsWith(";base64"))
                return -1;
            var text = uri.AsSpan(comma + 1).TrimEnd('=');
            return text.Length * 3L / 4;
        }

        private static JsonElement[] List(JsonElement owner, string name) =>
            owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(name, out var list) ? [.. list.EnumerateArray()] : [];

        /// <summary>A count, an index or a length: a whole number of at least 0.</summary>
        private static int Whole(JsonElement owner, string name, int? absent = null) =>
            owner.TryGetProperty(name, out var value) ? value.GetInt32() is >= 0 and var whole ? whole : throw new FormatException()
            : absent ?? throw new KeyNotFoundException(name);

        /// <summary>An accessor's elements lie within its view; one without a view is all zeros, or sparse, and costs its count.</summary>
        private bool Fits(JsonElement accessor)
        {
            var count = Whole(accessor, "count");
            if (!accessor.TryGetProperty("bufferView", out _) || count == 0)
                return true;

            var view = views[Whole(accessor, "bufferView")];
            var element = ComponentBytes(Whole(accessor, "componentType")) * Components(accessor.GetProperty("type").GetString());
            var stride = Whole(view, "byteStride", 0) is > 0 and var given ? given : element;
            return Whole(accessor, "byteOffset", 0) + (count - 1L) * stride + element <= Whole(view, "byteLength");
        }

        private static int ComponentBytes(int type) => type switch
        {
            5120 or 5121 => 1,
            5122 or 5123 => 2,
            5125 or 5126 => 4,
            _ => throw new FormatException(),
        };

        private static int Components(string? type) => type switch
        {
            "SCALAR" => 1,
            "VEC2" => 2,
            "VEC3" => 3,
            "VEC4" or "MAT2" => 4,
            "MAT3" => 9,
            "MAT4" => 16,
            _ => throw new FormatException(),
        };

        /// <summary>No node has two parents or is its own; a ring is then caught by its depth as it is walked.</summary>
        private bool IsTree()
        {
            var parents = new bool[nodes.Length];
            foreach (var child in nodes.SelectMany(node => List(node, "children")))
            {
                var index = child.GetInt32();
                if (index < 0 || index >= nodes.Length || parents[index])
                    return false;
                parents[index] = true;
            }

            return true;
        }

        /// <summary>The scene that the file names, else its first, as the game gathers its meshes.</summary>
        private IEnumerable<int> ShownNodes()
        {
            var scenes = List(root, "scenes");
            var named = root.TryGetProperty("scene", out var index) && index.TryGetInt32(out var number) && number >= 0 && number < scenes.Length ? number : 0;
            return scenes.Length == 0 ? [] : List(scenes[named], "nodes").Select(node => node.GetInt32());
        }

        private void Visit(int index, int depth)
        {
            if (++visits > MaxVisits || depth > MaxTreeDepth)
                throw new FormatException();
            var node = nodes[index];
            if (node.TryGetProperty("mesh", out _))
            {
                foreach (var primitive in List(meshes[Whole(node, "mesh")], "primitives"))
                    AddPrimitive(primitive);
            }

            foreach (var child in List(node, "children"))
                Visit(child.GetInt32(), depth + 1);
        }

        /// <summary>
        /// As the game builds it: a vertex for each position where normals are given, and otherwise one for each corner of each
        /// triangle, since the facets are then flat.
        /// </summary>
        private void AddPrimitive(JsonElement primitive)
        {
            var attributes = primitive.GetProperty("attributes");
            if (!attributes.TryGetProperty("POSITION", out var position))
                return;

            long positions = Whole(accessors[position.GetInt32()], "count");
            long corners = primitive.TryGetProperty("indices", out _) ? Whole(accessors[Whole(primitive, "indices")], "count") : positions;
            var made = Whole(primitive, "mode", 4) switch
            {
                4 => corners / 3,
                5 or 6 => Math.Max(0, corners - 2),
                _ => 0,
            };
            triangles += made;
            vertices += attributes.TryGetProperty("NORMAL", out _) ? positions : 3 * made;
        }

        /// <summary>Each picture's, shrunk as the game shrinks it; one that cannot be weighed here counts as one at that size.</summary>
        private long Pixels(ReadOnlySpan<byte> binary)
        {
            long pixels = 0;
            foreach (var image in List(root, "images"))
            {
                var size = image.TryGetProperty("bufferView", out _) && views[Whole(image, "bufferView")] is var view
                    && Whole(view, "buffer") == 0 && !buffers[0].TryGetProperty("uri", out _)
                    ? ReadPicture(binary.Slice(Whole(view, "byteOffset", 0), Whole(view, "byteLength")))
                    : null;
                var scale = size is { } known ? Math.Min(1.0, (double)ModelPictureSide / known.LongerSide) : 1.0;
                pixels += size is { } shown ? (long)Math.Ceiling(shown.Width * scale) * (long)Math.Ceiling(shown.Height * scale) : (long)ModelPictureSide * ModelPictureSide;
            }

            return pixels;
        }
    }
}
