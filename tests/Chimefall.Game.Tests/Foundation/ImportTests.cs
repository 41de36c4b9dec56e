/*
 * Tests the imports of models, pictures and MIDI files from the device, and the pool that caches
 * fetched pictures. A test puts a path in the host's FilesToPick queue, starts an import on
 * GlobalRefs and presses the dialog's button where one is asked; the import then gives its result,
 * or null, mostly with a message that the test waits for. Offer and Answering cover these steps,
 * and MakePipe and GlbNamingItsPicture make the files that need more work. A path has to be queued
 * before the import that is to take it.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

public class ImportTests : FoundationTest
{
    /// <summary>
    /// Null content leaves the path without a file but still queues it, which is how a picked file
    /// that has gone missing is played.
    /// </summary>
    private static void Offer(TestGame game, string name, byte[]? content)
    {
        var path = Path.Combine(Disk.CacheFolder, name);
        if (content is not null)
            Disk.Write(path, content);
        game.Host.FilesToPick.Enqueue(path);
    }

    /// <summary>
    /// The caller's argument has already started the import when this body runs, so its dialog can
    /// be answered here. Awaiting the import before the press would wait for an answer that nobody
    /// gives.
    /// </summary>
    private static async Task<T> Answering<T>(TestGame game, string button, Task<T> import)
    {
        await game.Press($"Dialog/{button}");
        return await import;
    }

    /// <summary>
    /// The accepted cases are only three zero bytes, so this check goes by name and size and not by
    /// content. The ending counts in either case and with a copy number after it, as in "bar.glb
    /// (3)", but not with another ending behind it. An empty file and a missing one give the same
    /// complaint.
    /// </summary>
    [Theory]
    [InlineData("bar.GLB", 3, null)]
    [InlineData("bar.glb (3)", 3, null)]
    [InlineData("bar.glb.txt", 3, "invalid_file_glb")]
    [InlineData("bar.glb", 0, "error_load_file")]
    [InlineData("gone.glb", null, "error_load_file")]
    public void AModelFileIsCheckedByNameAndSize(string name, int? length, string? complaint) => Run(async game =>
    {
        Offer(game, name, length is { } count ? new byte[count] : null);
        var bytes = await Answering(game, "Ok", GlobalRefs.I.ImportGlb());

        // Bytes come back exactly when no complaint is expected.
        Assert.Equal(complaint is null, bytes is not null);
        if (complaint is not null)
            await game.UntilSays(Loc.Get(complaint));
        // The loading sign has to go after a refusal as well as after a success.
        await game.UntilGone("Loading");
    });

    [Theory]
    [InlineData("ring.bin", null)]
    [InlineData("gone.bin", "model_fault_file_missing")]
    [InlineData("../ring.bin", "model_fault_outside_folder")]
    [InlineData("https://example.org/ring.bin", "model_fault_outside_folder")]
    [InlineData("up/ring.bin", "model_fault_outside_folder")]
    [InlineData("pipe.bin", "model_fault_not_a_file")]
    public void AGltfFileBringsTheFilesBesideItIntoOneGlbAndNoOthers(string meshUri, string? complaint) => Run(async game =>
    {
        var folder = Path.Combine(Disk.CacheFolder, "export");
        // The folder above gets a model with its files too, so the addresses that lead out of the
        // export folder lead to a place that has such files.
        SampleObjects.WriteModelWithFilesBeside(Path.Combine(folder, ".."), "unused.bin");
        game.Host.FilesToPick.Enqueue(SampleObjects.WriteModelWithFilesBeside(folder, meshUri));
        // The link's target counts from the folder that holds it, so "up/ring.bin" leaves the
        // export folder although its text has no "..". A check of the text alone would let it
        // through.
        Directory.CreateSymbolicLink(Path.Combine(folder, "up"), "..");
        MakePipe(Path.Combine(folder, "pipe.bin"));
        // A read of the pipe would wait for ever: the limit makes that a failure.
        var bytes = await Answering(game, "Ok", GlobalRefs.I.ImportGlb()).WaitAsync(TimeSpan.FromMinutes(1));

        if (complaint is null)
        {
            // A .glb file begins with these four letters, so the .gltf text was really turned into
            // one. The texture's size then shows that the picture was packed in along with the
            // mesh.
            Assert.Equal("glTF"u8.ToArray(), bytes![..4]);
            Assert.Equal(new Vector2(64f, 8f), GltfModel.Read(bytes).Parts[0].Material.Texture!.Size);
        }
        else
        {
            Assert.Null(bytes);
            // The inner message names the address just as the model wrote it, and the outer one
            // wraps it.
            await game.UntilSays(Loc.GetFormat("error_import_glb", Loc.GetFormat(complaint, meshUri)));
        }
    });

    [Fact]
    public void AGlbFileBringsThePictureBesideItOrSaysThatItIsMissing() => Run(async game =>
    {
        var gltf = SampleObjects.WriteModelWithFilesBeside(Path.Combine(Disk.CacheFolder, "export"));
        var glb = Path.ChangeExtension(gltf, ".glb");
        // This file carries its mesh but names its picture, so the import has just one file to
        // look for beside it.
        File.WriteAllBytes(glb, GlbNamingItsPicture(gltf));

        game.Host.FilesToPick.Enqueue(glb);
        var bytes = await Answering(game, "Ok", GlobalRefs.I.ImportGlb());
        Assert.Equal(new Vector2(64f, 8f), GltfModel.Read(bytes!).Parts[0].Material.Texture!.Size);

        // The .glb stays the same and only its picture goes, so the second import can fail for no
        // other reason.
        File.Delete(Path.ChangeExtension(gltf, ".png"));
        game.Host.FilesToPick.Enqueue(glb);
        Assert.Null(await Answering(game, "Ok", GlobalRefs.I.ImportGlb()));
        await game.UntilSays(Loc.GetFormat("error_import_glb", Loc.GetFormat("model_fault_file_missing", "ring.png")));
    });

    /// <summary>The sample's mesh inside, as a .glb file's own data, and its picture still named beside it.</summary>
    private static byte[] GlbNamingItsPicture(string gltf)
    {
        var root = JsonNode.Parse(File.ReadAllText(gltf))!;
        // In a .glb file a first buffer without a uri means the binary chunk that follows the
        // JSON.
        root["buffers"]![0]!.AsObject().Remove("uri");
        var (json, data) = (Encoding.UTF8.GetBytes(root.ToJsonString()), File.ReadAllBytes(Path.ChangeExtension(gltf, ".bin")));
        // Chunks are filled up to a multiple of four bytes, JSON with spaces and binary data with
        // zeros. A length of 10 gets (4 - 2) % 4 = 2 more; the outer remainder keeps a length of
        // 12 from getting 4 instead of 0.
        byte[] jsonChunk = [.. json, .. Enumerable.Repeat((byte)' ', (4 - json.Length % 4) % 4)];
        byte[] binaryChunk = [.. data, .. new byte[(4 - data.Length % 4) % 4]];
        // The total length counts 12 bytes of file header and 8 for the length and type of each of
        // the two chunks, hence 28, plus the padded chunks. The 2 is the version of the format.
        return [.. "glTF"u8, .. Le(2), .. Le(28 + jsonChunk.Length + binaryChunk.Length), .. Le(jsonChunk.Length), .. "JSON"u8, .. jsonChunk,
            .. Le(binaryChunk.Length), .. "BIN\0"u8, .. binaryChunk];

        static byte[] Le(int value) => BitConverter.GetBytes(value);
    }

    /// <summary>Makes a named pipe, as a user's shell would.</summary>
    private static void MakePipe(string path) => Process.Start("mkfifo", [path]).WaitForExit();

    // A pipe waits for a writer before it opens, and a device reads without end: neither is ever opened.
    [Theory]
    [InlineData("huge.glb", "error_file_too_large")]
    [InlineData("pipe.glb", "error_not_a_file")]
    [InlineData("zero.glb", "error_not_a_file")]
    public void AFileThatCannotBeTakenIsRefusedUnreadWithOneMessage(string name, string complaint) => Run(async game =>
    {
        // The pipe and the link are not made through Disk.Write, so the folder is created here
        // first.
        var path = Path.Combine(Directory.CreateDirectory(Disk.CacheFolder).FullName, name);
        if (name == "pipe.glb")
            MakePipe(path);
        else if (name == "zero.glb")
            File.CreateSymbolicLink(path, "/dev/zero");
        else
        {
            // Sparse, so it takes no room on the disk.
            using var huge = File.Create(path);
            // One byte above the limit is the smallest size that has to be refused.
            huge.SetLength(GlobalRefs.MaxPickedBytes + 1);
        }

        // With the terms accepted beforehand ImportImage asks nothing, so it needs no Answering
        // below.
        GlobalRefs.I.acceptedImageUploadTerms = true;
        // These are functions and not running tasks, so each import starts only after its own path
        // has been queued.
        foreach (var import in new Func<Task<object?>>[]
        {
            async () => await GlobalRefs.I.ImportImage(),
            async () => await Answering(game, "Ok", GlobalRefs.I.ImportGlb()),
            async () => await GlobalRefs.I.ImportMidi(),
        })
        {
            game.Host.FilesToPick.Enqueue(path);
            Assert.Null(await import().WaitAsync(TimeSpan.FromMinutes(1)));
            await game.UntilSays(Loc.GetFormat(complaint, complaint == "error_file_too_large" ? "128" : name));
            // The general messages must not show as well: the player gets the one that gives the
            // reason.
            Assert.False(game.Says(Loc.Get("error_load_file")) || game.Says(Loc.Get("error_load_image")));
            // The dialog is closed before the next round, or its old message would satisfy the
            // next wait.
            await game.Press("Dialog/Ok");
            await game.UntilGone("Dialog");
        }
    });

    [Fact]
    public void TheImageTermsAreAskedUntilAcceptedAndAPictureIsScaledDown() => Run(async game =>
    {
        Offer(game, "photo.jpg", Images.EncodeJpeg(new Texture(1024, 256)));
        // One photo is offered for two calls. Cancelling the terms gives null without taking the
        // path from the queue, so the next call still finds it and scales 1024 by 256 down to 512
        // by 128, the same proportions.
        Assert.Null(await Answering(game, "Cancel", GlobalRefs.I.ImportImage()));
        Assert.Equal(new Vector2(512f, 128f), Images.Decode(await Answering(game, "Ok", GlobalRefs.I.ImportImage())).Size);

        // The queue is empty now, so nothing is picked: the result is null, and no dialog about
        // the terms stays open.
        Assert.Null(await GlobalRefs.I.ImportImage());
        await game.UntilGone("Dialog");

        Offer(game, "notes.png", [1, 2, 3]);
        Assert.Null(await GlobalRefs.I.ImportImage());
        await game.UntilSays(Loc.Get("error_load_image"));
    });

    [Fact]
    public void AMidiFileComesWithItsPathUnlessItIsEmpty() => Run(async game =>
    {
        Offer(game, "song.mid", Midi);
        var (bytes, path) = Assert.NotNull(await GlobalRefs.I.ImportMidi());
        Assert.Equal(Midi, bytes);
        Assert.EndsWith("song.mid", path);

        // An empty file counts as invalid, and null takes the place of the pair of bytes and path.
        Offer(game, "empty.mid", []);
        Assert.Null(await GlobalRefs.I.ImportMidi());
        await game.UntilSays(Loc.Get("invalid_file_generic"));
    });

    [Fact]
    public void ThePoolFetchesOnceAndForgetsWhatWasUsedLongestAgo() => Run(async game =>
    {
        var pool = new ImagePool(capacity: 2);
        foreach (var name in "abc")
            Web.Files[$"http://art/{name}"] = Images.EncodePng(new Texture(1, 1));

        // With room for two, a and b are fetched, a is found, c pushes out b, a is found again,
        // and b is fetched anew. That makes "abcb"; a pool that dropped the oldest arrival instead
        // would fetch a twice. The unknown x gives null but is still requested, which adds the
        // last letter.
        foreach (var name in "abacab")
            Assert.NotNull(await pool.Load($"http://art/{name}", default));
        Assert.Null(await pool.Load("http://art/x", default));
        Assert.Equal("abcbx", string.Concat(Web.Requested.Select(address => address[^1])));
    });
}
