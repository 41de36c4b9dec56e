/*
 * Builds small PNG, JPEG and glTF files in memory and checks what AssetHeaders reads from them and
 * how AssetBudget sums that over a level. The builders at the end write little more than headers,
 * and the picture and vertex data stay blank. Model cases start from the Mesh text and change it
 * by Replace, which does nothing when its search text is absent, so the spacing and numbers in
 * Mesh must stay in step with those calls.
 */
using System.Buffers.Binary;
using System.Text;
using Chimefall.Records.Limits;
using static Chimefall.Records.Limits.LevelLimits;

namespace Chimefall.Records.Tests;

/// <summary>
/// The numbers in Mesh fit exactly: 4 positions of 12 bytes fill the first view of 48, and 6
/// indices of 2 bytes, two triangles, fill the second view of 12, which makes the buffer's 60. One
/// more of anything runs past an end.
/// </summary>
public class AssetHeadersTests
{
    /// <summary>Positions of three triangles, the corners of each apart, and normals.</summary>
    private const string Mesh = """
        "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0, "NORMAL": 1 }, "indices": 2 }] }],
        "accessors": [
          { "bufferView": 0, "componentType": 5126, "count": 4, "type": "VEC3" },
          { "bufferView": 0, "componentType": 5126, "count": 4, "type": "VEC3" },
          { "bufferView": 1, "componentType": 5123, "count": 6, "type": "SCALAR" }],
        "bufferViews": [{ "buffer": 0, "byteLength": 48 }, { "buffer": 0, "byteOffset": 48, "byteLength": 12 }],
        "buffers": [{ "byteLength": 60 }]
        """;

    public static TheoryData<string, byte[], int, int> Pictures => new()
    {
        { "PNG", Png(4096, 3), 4096, 3 },
        { "baseline JPEG after an APP0 segment", Jpeg(0xC0, 640, 480), 640, 480 },
        { "progressive JPEG after fill bytes", [.. Jpeg(0xC2, 6000, 20)[..2], 0xFF, .. Jpeg(0xC2, 6000, 20)[2..]], 6000, 20 },
    };

    /// <summary>
    /// The PNG cut at 20 bytes still has its width, at 16 to 19, but not its height. A JPEG
    /// segment's length counts its own two bytes, so 0 cannot be true, and the frame marker after
    /// it must not be reached.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray() },
        { "PNG cut in its header", Png(10, 10)[..20] },
        { "PNG of no width", Png(0, 10) },
        { "JPEG without a frame before its scan", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08, 1, 2, 3, 4, 5, 6] },
        { "JPEG whose segment has no length", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00, 0xFF, 0xC0] },
    };

    /// <summary>
    /// The kind stands on both sides of the comparison only so that a failure names its case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void APicturesSizeIsReadFromItsHeader(string kind, byte[] file, int width, int height) =>
        Assert.Equal((kind, new PictureSize(width, height)), (kind, AssetHeaders.ReadPicture(file)));

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void AnythingElseIsNoPicture(string kind, byte[] file) => Assert.Equal((kind, null), (kind, AssetHeaders.ReadPicture(file)));

    [Fact]
    public void AModelCostsWhatTheGameBuildsOfIt()
    {
        // Smooth where normals are given; without them every corner of a triangle is a vertex of its own.
        Assert.Equal(new ModelSize(4, 2, 0), AssetHeaders.ReadModel(Glb(Mesh, 60)));
        var bare = Mesh.Replace(", \"NORMAL\": 1", "");
        Assert.Equal(new ModelSize(6, 2, 0), AssetHeaders.ReadModel(Glb(bare, 60)));

        // Each placement of a mesh is built again; a node outside the scene is not built at all.
        var placed = Glb(Mesh, 60, nodes: """[{ "mesh": 0 }, { "mesh": 0, "children": [2] }, { "mesh": 0 }, { "mesh": 0 }]""", scene: "[0, 1]");
        // Nodes 0 and 1 and the child 2 each place the mesh, and node 3 is outside the scene: 3 ×
        // 4 vertices and 3 × 2 triangles.
        Assert.Equal(new ModelSize(12, 6, 0), AssetHeaders.ReadModel(placed));

        // A .gltf file with its data written out inside it, as the game reads it too.
        var text = $$"""{ "asset": { "version": "2.0" }, "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }], {{Mesh.Replace(
            "\"byteLength\": 60 }", $"\"byteLength\": 60, \"uri\": \"data:application/octet-stream;base64,{Convert.ToBase64String(new byte[60])}\" }}")}} }""";
        Assert.Equal(new ModelSize(4, 2, 0), AssetHeaders.ReadModel(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void AModelsOwnPicturesCountAsTheGameShrinksThem()
    {
        var picture = Png(2048, 512);
        // The picture's 33 bytes go into the same buffer behind the mesh's 60, so the buffer grows
        // to 93 and a third view starts at 60. The second image only names a file, so its size
        // cannot be read here.
        var json = Mesh.Replace("\"buffers\": [{ \"byteLength\": 60 }]", $$"""
            "buffers": [{ "byteLength": {{60 + picture.Length}} }],
            "images": [{ "bufferView": 2, "mimeType": "image/png" }, { "uri": "elsewhere.png" }]
            """).Replace("\"byteLength\": 12 }]", $$"""
            "byteLength": 12 }, { "buffer": 0, "byteOffset": 60, "byteLength": {{picture.Length}} }]
            """);
        var size = AssetHeaders.ReadModel(Glb(json, 60 + picture.Length, binary: [.. new byte[60], .. picture]));
        // 2048 × 512 is halved until its longer side is 1024, giving 1024 × 256. The image without
        // a readable size is charged as a full 1024 × 1024.
        Assert.Equal(1024 * 256 + 1024 * 1024, size?.Pixels);
    }

    /// <summary>
    /// Each case breaks one rule by a small step: 7 indices need 14 bytes of a view of 12, a view
    /// at 49 ends at 61 of 60, and a chunk of 56 is shorter than the buffer's 60. Bytes 8 to 11
    /// hold the file's length, which the second case sets to 255.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedModels => new()
    {
        { "not glb", Encoding.UTF8.GetBytes("glTX") },
        { "a length that is not the file's", [.. Glb(Mesh, 60).AsSpan(0, 8), 0xFF, 0, 0, 0, .. Glb(Mesh, 60).AsSpan(12)] },
        { "an accessor past its view", Glb(Mesh.Replace("\"count\": 6", "\"count\": 7"), 60) },
        { "a view past its buffer", Glb(Mesh.Replace("\"byteOffset\": 48", "\"byteOffset\": 49"), 60) },
        { "a buffer past the binary chunk", Glb(Mesh, 56) },
        { "data in another file", Glb(Mesh.Replace("\"byteLength\": 60 }", "\"byteLength\": 60, \"uri\": \"mesh.bin\" }"), 60) },
        { "a node with two parents", Glb(Mesh, 60, nodes: """[{ "children": [2] }, { "children": [2] }, { "mesh": 0 }]""", scene: "[0, 1]") },
        { "a node that is its own child", Glb(Mesh, 60, nodes: """[{ "mesh": 0, "children": [0] }]""") },
        { "a count below zero", Glb(Mesh.Replace("\"count\": 4", "\"count\": -4"), 60) },
    };

    [Theory]
    [MemberData(nameof(DamagedModels))]
    public void AModelWhoseStructureDoesNotHoldIsNone(string fault, byte[] file) => Assert.Equal((fault, null), (fault, AssetHeaders.ReadModel(file)));

    [Fact]
    public void TheBudgetRefusesTheFirstFileThatBreaksALimitAndNamesIt()
    {
        var budget = new AssetBudget();
        // One pixel high, so that the side is the limit it breaks and not the sum of pixels.
        var side = Assert.Throws<LevelLimitException>(() => budget.Add("tex_wide.png", Png(MaxPictureSide + 1, 1)));
        Assert.Equal(("tex_wide.png", "picture_side", MaxPictureSide, (double?)(MaxPictureSide + 1)), (side.File, side.What, side.Limit, side.Found));

        // Pictures at the largest size, until the level's pixels are spent.
        var largest = Png(MaxPictureSide, MaxPictureSide);
        // The product is taken as a long, since two int sides could overflow.
        var fits = (int)(MaxPixels / ((long)MaxPictureSide * MaxPictureSide));
        for (var i = 0; i < fits; i++)
            budget.Add($"tex_{i}.png", largest);
        var sum = Assert.Throws<LevelLimitException>(() => budget.Add("tex_more.png", largest));
        Assert.Equal((AssetBudget.AllFiles, "pixels", (double)MaxPixels), (sum.File, sum.What, sum.Limit));
        // The refused picture has not been added. The equality also needs MaxPixels to be a whole
        // number of largest pictures.
        Assert.Equal(MaxPixels, budget.Pixels);

        // The name decides how a file is read, so a picture named as a model is refused, and so is
        // the reverse.
        Assert.Throws<UnreadableAssetException>(() => budget.Add("mdl_m.glb", Png(1, 1)));
        Assert.Equal("tex_no.png", Assert.Throws<UnreadableAssetException>(() => budget.Add("tex_no.png", Glb(Mesh, 60))).File);
        budget.Add(GroupFile, [1, 2, 3]);
    }

    [Fact]
    public void VerticesAndTrianglesAreSummedOverTheLevel()
    {
        // Half the triangles that a level may have, in one model of four vertices.
        var budget = new AssetBudget();
        // Were MaxTriangles 1000, this would be 1500 indices, or 500 triangles, in 3000 bytes. The
        // view and the buffer must grow with the count, or the model would be refused as damaged.
        var many = Mesh.Replace("\"count\": 6", $"\"count\": {MaxTriangles * 3 / 2}").Replace("\"byteLength\": 12 }", $"\"byteLength\": {MaxTriangles * 3} }}")
            .Replace("\"byteLength\": 60 }", $"\"byteLength\": {48 + MaxTriangles * 3} }}");
        var half = Glb(many, 48 + (int)MaxTriangles * 3);
        budget.Add("mdl_a.glb", half);
        budget.Add("mdl_b.glb", half);
        // Two halves reach the limit exactly and pass. The third makes one and a half times the
        // limit, which is the total reported as found.
        var refusal = Assert.Throws<LevelLimitException>(() => budget.Add("mdl_c.glb", half));
        Assert.Equal((AssetBudget.AllFiles, "triangles", (double?)(MaxTriangles * 3 / 2)), (refusal.File, refusal.What, refusal.Found));
    }

    /// <summary>
    /// The 33 bytes are the signature (8) and the whole IHDR chunk: length (4), name (4), data (13)
    /// and checksum (4). Width and height are big-endian at 16 and 20; the rest of the data and the
    /// checksum stay zero.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var file = new byte[33];
        ((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8]).CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), height);
        return file;
    }

    /// <summary>A start, an APP0 segment, and a frame of the given kind.</summary>
    private static byte[] Jpeg(byte frame, int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x06, .. "JFIF"u8,
        0xFF, frame, 0x00, 0x11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, .. new byte[9],
    ];

    /// <summary>
    /// Wraps the tables in a binary glTF file: a header of 12 bytes, then a JSON chunk and a binary
    /// chunk, each behind 8 bytes of length and type. The binary length is given apart from the
    /// tables, so a test can make the two disagree.
    /// </summary>
    private static byte[] Glb(string tables, int binaryLength, string nodes = """[{ "mesh": 0 }]""", string scene = "[0]", byte[]? binary = null)
    {
        var json = Encoding.UTF8.GetBytes($$"""{ "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": {{scene}} }], "nodes": {{nodes}}, {{tables}} }""");
        // Chunks are rounded up to a multiple of four: 61 becomes 64, and 60 stays.
        var jsonLength = (json.Length + 3) / 4 * 4;
        binaryLength = (binaryLength + 3) / 4 * 4;
        var glb = new byte[20 + jsonLength + 8 + binaryLength];
        "glTF"u8.CopyTo(glb);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(4), 2);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(8), glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(12), jsonLength);
        "JSON"u8.CopyTo(glb.AsSpan(16));
        // Padding with spaces keeps the JSON valid, where zero bytes would not.
        glb.AsSpan(20, jsonLength).Fill((byte)' ');
        json.CopyTo(glb, 20);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(20 + jsonLength), binaryLength);
        "BIN\0"u8.CopyTo(glb.AsSpan(24 + jsonLength));
        binary?.CopyTo(glb, 28 + jsonLength);
        return glb;
    }
}
