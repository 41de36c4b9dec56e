using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Chimefall.Engine.Assets;

/// <summary>
/// Makes one .glb file of a .gltf file and the buffers and pictures that it names, which desktop tools export as files beside it.
/// A level keeps one file for each model, so that what is published and shared is whole. Only plain files in the .gltf file's own
/// folder are read: no other scheme, nothing above the folder, no link that leads out of it.
/// </summary>
public static class GltfBundle
{
    private const uint Magic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinaryChunk = 0x004E4942;
    private const int Alignment = 4;

    private static readonly byte[] PngStart = [0x89, 0x50, 0x4E, 0x47];
    private static readonly byte[] JpegStart = [0xFF, 0xD8];

    /// <param name="gltf">The .gltf file's bytes.</param>
    /// <param name="folder">Where the .gltf file lies.</param>
    /// <exception cref="AssetException">A named file is missing or outside the folder, the whole is too large, or the model is damaged.</exception>
    public static byte[] Pack(byte[] gltf, string folder) => AssetException.Guard(GltfModel.Damaged, () =>
    {
        GltfScreening.Check(gltf, filesBeside: true);
        var root = JsonNode.Parse(gltf)!.AsObject();
        var files = new Beside(folder);
        var binary = new MemoryStream();

        var starts = new List<long>();
        foreach (var buffer in Entries(root, "buffers"))
        {
            var length = (long)buffer["byteLength"]!;
            var content = buffer["uri"] is { } uri ? files.Read((string)uri!) : throw new AssetException(GltfModel.Damaged);
            if (length < 0 || content.Length < length)
                throw new AssetException(GltfModel.Damaged);
            starts.Add(Append(binary, content.AsSpan(0, (int)length)));
        }

        foreach (var view in Entries(root, "bufferViews"))
        {
            var buffer = (int)view["buffer"]!;
            view["buffer"] = 0;
            view["byteOffset"] = ((long?)view["byteOffset"] ?? 0) + starts[buffer];
        }

        var views = root["bufferViews"] as JsonArray ?? [];
        root["bufferViews"] = views;
        foreach (var image in Entries(root, "images").Where(image => image["uri"] is not null))
        {
            var name = (string)image["uri"]!;
            var content = files.Read(name);
            var start = Append(binary, content);
            image.Remove("uri");
            image["mimeType"] = (string?)image["mimeType"] ?? MediaTypeOf(name, content);
            image["bufferView"] = views.Count;
            views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = start, ["byteLength"] = content.Length });
        }

        root["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = binary.Length });
        return Glb(Encoding.UTF8.GetBytes(root.ToJsonString()), binary.ToArray());
    });

    private static IEnumerable<JsonObject> Entries(JsonObject root, string table) =>
        root[table] is JsonArray entries ? entries.Select(entry => entry!.AsObject()) : [];

    /// <returns>Where the bytes begin.</returns>
    private static long Append(MemoryStream binary, ReadOnlySpan<byte> bytes)
    {
        binary.SetLength(Padded(binary.Length));
        binary.Position = binary.Length;
        var start = binary.Position;
        binary.Write(bytes);
        return start;
    }

    private static long Padded(long length) => (length + Alignment - 1) / Alignment * Alignment;

    private static string MediaTypeOf(string name, byte[] content) =>
        content.AsSpan().StartsWith(PngStart) ? "image/png"
        : content.AsSpan().StartsWith(JpegStart) ? "image/jpeg"
        : Path.GetExtension(name).ToLowerInvariant() is ".webp" ? "image/webp"
        : throw new AssetException($"The model's picture {name} is neither a PNG nor a JPEG file.");

    private static byte[] Glb(byte[] json, byte[] binary)
    {
        var (jsonLength, binaryLength) = ((int)Padded(json.Length), (int)Padded(binary.Length));
        var glb = new byte[12 + 8 + jsonLength + 8 + binaryLength];
        var span = glb.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], jsonLength);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], JsonChunk);
        span.Slice(20, jsonLength).Fill((byte)' ');
        json.CopyTo(span[20..]);
        var at = 20 + jsonLength;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], binaryLength);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], BinaryChunk);
        binary.CopyTo(span[(at + 8)..]);
        return glb;
    }

    /// <summary>The files that a model may name, and how much of them it has read.</summary>
    private sealed class Beside(string folder)
    {
        private readonly string root = Path.GetFullPath(folder);
        private long total;

        public byte[] Read(string uri)
        {
            if (uri.StartsWith("data:", StringComparison.Ordinal))
                return DataOf(uri);

            var name = Uri.UnescapeDataString(uri);
            var path = Path.GetFullPath(Path.Combine(root, name));
            if (name.Contains(':') || Path.IsPathRooted(name) || !Inside(path))
                throw Outside(uri);
            if (!File.Exists(path))
                throw new AssetException($"The model needs the file \"{name}\" beside it, and it is not there.");
            if (new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { } target && !Inside(target.FullName))
                throw Outside(uri);

            total += new FileInfo(path).Length;
            if (total > GltfScreening.MaxBytes)
                throw new AssetException(GltfModel.TooLarge);
            return File.ReadAllBytes(path);
        }

        private static AssetException Outside(string uri) => new($"The model names \"{uri}\", which is not a file in its own folder.");

        private static byte[] DataOf(string uri)
        {
            var comma = uri.IndexOf(',', StringComparison.Ordinal);
            if (comma < 0 || !uri[..comma].EndsWith(";base64", StringComparison.Ordinal))
                throw new AssetException(GltfModel.Damaged);
            return Convert.FromBase64String(uri[(comma + 1)..]);
        }

        private bool Inside(string path) => path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
