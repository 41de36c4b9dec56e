using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using Chimefall.Engine.Storage;

namespace Chimefall.Engine.Assets;

/// <summary>
/// Makes one .glb file of a .gltf file and the buffers and pictures that it names, which desktop tools export as files beside it;
/// a .glb file may name pictures beside it too. A level keeps one file for each model, so that what is published and shared is
/// whole. Only files in the model's own folder are read: no other scheme, nothing above the folder, and no link, whether to a file
/// or to a folder on the way, that leads out of it.
/// </summary>
public static class GltfBundle
{
    private const uint Magic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinaryChunk = 0x004E4942;
    private const int Alignment = 4;

    private static readonly byte[] PngStart = [0x89, 0x50, 0x4E, 0x47];
    private static readonly byte[] JpegStart = [0xFF, 0xD8];

    /// <param name="model">The .gltf file's bytes, or a .glb file's, which may name pictures or buffers beside it too.</param>
    /// <param name="folder">Where the model's file lies.</param>
    /// <exception cref="AssetException">A named file is missing or outside the folder, the whole is too large, or the model is damaged.</exception>
    public static byte[] Pack(byte[] model, string folder) => AssetException.Guard(cause => ModelFault.Damaged.Error(cause: cause), () =>
    {
        GltfScreening.Check(model, filesBeside: true);
        var (json, inside) = GltfScreening.IsBinary(model) ? GltfScreening.Chunks(model) : (model, null);
        var root = JsonNode.Parse(json.Span)!.AsObject();
        var files = new Beside(folder);
        var binary = new MemoryStream();

        var starts = new List<long>();
        foreach (var (index, buffer) in Entries(root, "buffers").Index())
        {
            var length = (long)buffer["byteLength"]!;
            var content = buffer["uri"] is { } uri ? files.Read((string)uri!)
                : index == 0 && inside is { } chunk ? chunk.ToArray()
                : throw ModelFault.Damaged.Error();
            if (length < 0 || content.Length < length)
                throw ModelFault.Damaged.Error();
            starts.Add(Append(binary, content.AsSpan(0, (int)length)));
        }

        foreach (var view in Entries(root, "bufferViews"))
        {
            var buffer = (int)view["buffer"]!;
            view["buffer"] = 0;
            view["byteOffset"] = ((long?)view["byteOffset"] ?? 0) + starts[buffer];
        }

        var views = root["bufferViews"] as JsonArray ?? [];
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

        // A model with no data at all, as one without a scene may be, gets no empty buffer: that would be damaged, not empty.
        Put(root, "bufferViews", views.Count > 0 ? views : null);
        Put(root, "buffers", binary.Length > 0 ? new JsonArray(new JsonObject { ["byteLength"] = binary.Length }) : null);
        return Glb(Encoding.UTF8.GetBytes(root.ToJsonString()), binary.ToArray());
    });

    /// <summary>Whether a model names any buffer or picture outside itself, which <see cref="Pack"/> would bring in.</summary>
    public static bool NamesFiles(byte[] model)
    {
        try
        {
            var json = GltfScreening.IsBinary(model) ? GltfScreening.Chunks(model).Json : model;
            var root = JsonNode.Parse(json.Span)!.AsObject();
            return Entries(root, "buffers").Concat(Entries(root, "images"))
                .Any(entry => entry["uri"] is { } uri && !((string)uri!).StartsWith("data:", StringComparison.Ordinal));
        }
        catch (Exception)
        {
            // What cannot be read here is for the model's reader to explain.
            return false;
        }
    }

    private static void Put(JsonObject root, string table, JsonArray? entries)
    {
        if (entries is null)
            root.Remove(table);
        else
            root[table] = entries;
    }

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
        : throw ModelFault.PictureKind.Error(name);

    private static byte[] Glb(byte[] json, byte[] binary)
    {
        var (jsonLength, binaryLength) = ((int)Padded(json.Length), (int)Padded(binary.Length));
        var glb = new byte[12 + 8 + jsonLength + (binaryLength > 0 ? 8 + binaryLength : 0)];
        var span = glb.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], jsonLength);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], JsonChunk);
        span.Slice(20, jsonLength).Fill((byte)' ');
        json.CopyTo(span[20..]);
        var at = 20 + jsonLength;
        if (binaryLength == 0)
            return glb;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], binaryLength);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(at + 4)..], BinaryChunk);
        binary.CopyTo(span[(at + 8)..]);
        return glb;
    }

    /// <summary>The files that a model may name, and how much of them it has read.</summary>
    private sealed class Beside(string folder)
    {
        /// <summary>More links than this in one path are taken for a ring of them.</summary>
        private const int MaxLinks = 40;

        private readonly string root = Path.GetFullPath(folder);
        private readonly string realRoot = Real(folder) ?? Path.GetFullPath(folder);
        private long total;

        public byte[] Read(string uri)
        {
            if (uri.StartsWith("data:", StringComparison.Ordinal))
                return DataOf(uri);

            // The path is judged twice: as written, and where it really leads once every linked folder on the way is followed.
            // What is read is the latter, so that what was checked is what is read.
            var name = Uri.UnescapeDataString(uri);
            var path = Path.GetFullPath(Path.Combine(root, name));
            if (name.Contains(':') || Path.IsPathRooted(name) || !Inside(path, root) || Real(path) is not { } real || !Inside(real, realRoot))
                throw ModelFault.OutsideFolder.Error(uri);
            if (!File.Exists(real))
                throw ModelFault.FileMissing.Error(name);
            if (NamedFiles.IsSpecial(real))
                throw ModelFault.NotAFile.Error(name);

            var content = ReadAtMost(real, GltfScreening.MaxBytes - total + 1);
            total += content.Length;
            return total <= GltfScreening.MaxBytes ? content : throw ModelFault.TooLarge.Error();
        }

        /// <summary>A file's length can lie, as a device's does, so no more than the budget is ever read.</summary>
        private static byte[] ReadAtMost(string path, long budget)
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var content = new MemoryStream();
            var chunk = new byte[81920];
            for (int count; content.Length < budget && (count = file.Read(chunk, 0, (int)Math.Min(chunk.Length, budget - content.Length))) > 0;)
                content.Write(chunk, 0, count);
            return content.ToArray();
        }

        /// <summary>Where a path leads with every link along it followed; parts that are not there stay as written. Null for a ring.</summary>
        private static string? Real(string path)
        {
            var hops = 0;
            return Follow(Path.GetFullPath(path), ref hops);
        }

        private static string? Follow(string path, ref int hops)
        {
            var reached = Path.GetPathRoot(path)!;
            foreach (var part in path[reached.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            {
                var next = Path.Combine(reached, part);
                if (new FileInfo(next).LinkTarget is { } target)
                {
                    // A relative target starts from the link's own folder, which has been followed already.
                    if (++hops > MaxLinks || Follow(Path.GetFullPath(Path.Combine(reached, target)), ref hops) is not { } followed)
                        return null;
                    next = followed;
                }

                reached = next;
            }

            return reached;
        }

        private static byte[] DataOf(string uri)
        {
            var comma = uri.IndexOf(',', StringComparison.Ordinal);
            if (comma < 0 || !uri[..comma].EndsWith(";base64", StringComparison.Ordinal))
                throw ModelFault.Damaged.Error();
            return Convert.FromBase64String(uri[(comma + 1)..]);
        }

        private static bool Inside(string path, string folder) => path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
