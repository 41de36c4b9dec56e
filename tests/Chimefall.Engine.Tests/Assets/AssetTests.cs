/*
 * Checks that pictures, sounds and models are read correctly, and that unusable files are refused
 * with an AssetException. Many tests take a working file from Samples, change one part and hand it
 * to a reader. GltfBundle.Pack gathers the files that a model names in a folder into one GLB, and
 * GltfModel.Read then shows whether the result stands alone. Where the cause of a refusal matters,
 * the tests compare its ModelFault. The last test damages files at random, and there any other
 * kind of exception is a failure.
 */
using System.Text;
using System.Text.Json.Nodes;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tests.Audio;
using Chimefall.Engine.Tests.Storage;
using CsCheck;

namespace Chimefall.Engine.Tests.Assets;

public sealed class AssetTests
{
    [Fact]
    public void APngKeepsEveryByteAndShrinksInProportion()
    {
        var png = Images.EncodePng(Samples.Picture);
        Assert.Equal(Samples.Picture.Pixels, Images.Decode(png).Pixels);

        // The picture is 40 by 20, so a longest side of 10 divides both sides by 4. The pixel at
        // [9, 4] stands for the last block of 4 by 4, and the tolerance allows for rounding and
        // filtering.
        var small = Images.Decode(png, maxSide: 10);
        Assert.Equal(new Vector2(10, 5), small.Size);
        Assert.Equal(0.95f, small[9, 4].R, 0.03f);
        Assert.Equal(0.5f, small[9, 4].A, 0.03f);
    }

    [Fact]
    public void APhotographTakenOnItsSideIsTurnedUpright()
    {
        var jpeg = Images.EncodeJpeg(Samples.Picture, 95);
        var turnClockwise = Convert.FromHexString("FFE10022457869660000" + "4D4D002A00000008" + "0001" + "011200030000000100060000" + "00000000");
        // The turn is described in a segment of its own, put in just after the two bytes that open
        // a JPEG. The stored pixels stay as they were, so only a decoder that heeds the segment
        // gives 20 by 40.
        var upright = Images.Decode((byte[])[.. jpeg[..2], .. turnClockwise, .. jpeg[2..]]);

        Assert.Equal(new Vector2(20, 40), upright.Size);
        Assert.True(upright[0, 0] is { R: < 0.1f, G: > 0.9f }, $"The stored lower left corner comes first, not {upright[0, 0]}.");
    }

    [Fact]
    public void AnImageThatClaimsAHugeSizeIsRefusedBeforeItIsDecoded()
    {
        var header = Convert.FromHexString("424D" + "0000000000000000" + "36000000" + "28000000" + "3075000030750000" + "01001800");
        // Far fewer pixel bytes follow than the header calls for. Expecting the words "too large"
        // makes sure that the claimed size is what stops the decoder, and not the missing data.
        byte[] bitmap = [.. header, .. new byte[99]];
        Assert.Contains("too large", Assert.Throws<AssetException>(() => Images.Decode(bitmap)).Message);
    }

    [Fact]
    public void AnMp3KeepsItsPitchAndItsTiming()
    {
        using var stage = new Stage();
        var source = Stage.Instantiate(new SceneObject()).Add(new AudioSource { Clip = Mp3.Decode(Samples.Mp3) });
        source.Play();
        // At one frame a second, a single frame holds a whole second of sound, enough for the
        // clip. Play has to come first, or the frame would not contain it.
        var heard = Mixer.Current.RenderFrame(frameRate: 1).ToArray();

        Assert.Equal(1f, source.Clip!.Length, 0.02f);
        Hearing.AssertOnsets(heard, 0.005, 0.25);
        Assert.Equal(440, Hearing.Hertz(heard[44100..]), 5.0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AModelComesCentredAndToSizeWithItsFrontToTheCamera(bool binary)
    {
        var model = GltfModel.Read(binary ? Samples.Glb() : Samples.Gltf().Bytes());
        // Read keeps the place and size that the file gives. Centring and scaling are left to
        // Build, checked further down.
        Assert.Equal(new Bounds(new(10, 0, -3), new(12, 2, -3)), model.Bounds);

        var (mesh, material) = Assert.Single(model.Parts);
        Assert.Equal(Vector3.Back, mesh.Vertices[0].Normal);
        Assert.Equal(0.5f, material.Color.R, 0.01f);
        Assert.Equal(Samples.Picture.Pixels, material.Texture!.Pixels);

        // The model is 2 wide, so asking for 0.15 scales it by 0.075. Its centre moves from (11,
        // 1, -3) to the origin, give or take float rounding.
        var shown = model.Build(0.15f).GetInChildren<MeshRenderer>()!.Bounds;
        Assert.InRange(shown.Center.Magnitude, 0f, 1e-5f);
        Assert.Equal(0.15f, shown.Size.X, 1e-5f);
    }

    [Fact]
    public void AModelCannotReadOtherFiles()
    {
        // The file holds a real picture of 40 by 20, so a reader that followed the path would
        // succeed and give itself away by the texture's size.
        var secret = Path.GetTempFileName();
        File.WriteAllBytes(secret, Images.EncodePng(Samples.Picture));
        var gltf = Samples.Gltf();

        gltf["images"]![0]!["uri"] = secret;
        // A picture that may not be fetched does not stop the model: a texture of 1 by 1 takes its
        // place. Mesh data has no such substitute, so the buffer below must cause a refusal.
        Assert.Equal(Vector2.One, GltfModel.Read(gltf.Bytes()).Parts[0].Material.Texture!.Size);

        gltf["buffers"]![0]!["uri"] = secret;
        Assert.Equal(ModelFault.DataElsewhere, Assert.Throws<AssetException>(() => GltfModel.Read(gltf.Bytes())).ModelFault);
        File.Delete(secret);
    }

    /// <summary>
    /// Each case replaces one whole top-level table of a working model, and a null fault means that
    /// it must still load. The first two break the node tree: one makes nodes 0 and 1 each other's
    /// children, the other lists one child twice.
    /// </summary>
    [Theory]
    [InlineData("nodes", """[{ "children": [1] }, { "mesh": 0, "children": [0] }]""", ModelFault.Damaged)]
    [InlineData("nodes", """[{ "children": [1, 1] }, { "mesh": 0 }]""", ModelFault.Damaged)]
    [InlineData("nodes", """[{ }]""", ModelFault.NothingToShow)]
    [InlineData("scenes", """[{ "nodes": [] }]""", ModelFault.NothingToShow)]
    [InlineData("accessors", """[{ "componentType": 5126, "count": 2000000000, "type": "VEC3" }]""", ModelFault.TooLarge)]
    [InlineData("extensionsRequired", """["KHR_draco_mesh_compression"]""", ModelFault.Compressed)]
    [InlineData("extensionsRequired", """["KHR_materials_unlit", "KHR_techniques_webgl"]""", ModelFault.NeedsExtension)]
    [InlineData("extensionsRequired", """["KHR_materials_unlit", "KHR_mesh_quantization"]""", null)]
    [InlineData("asset", """{ "version": "1.0" }""", ModelFault.OlderVersion)]
    [InlineData("asset", """{ "version": "2.0", "minVersion": "2.0" }""", null)]
    public void AModelThatCannotBeShownSaysWhy(string table, string json, ModelFault? fault)
    {
        var gltf = Samples.Gltf();
        gltf[table] = JsonNode.Parse(json);
        var error = Record.Exception(() => GltfModel.Read(gltf.Bytes()));

        // An exception of another type fails here with its full text. The next check compares
        // faults through Assert.True, so that its message can show the inner exception that led to
        // a wrong fault.
        Assert.True(error is null or AssetException, error?.ToString());
        Assert.True(fault == (error as AssetException)?.ModelFault, error?.InnerException?.ToString());
        // The unlit extension is accepted in the next case, so the message has to name the other
        // one, which is what stands in the way.
        if (fault is ModelFault.NeedsExtension)
            Assert.Contains("KHR_techniques_webgl", error!.Message);
    }

    [Fact]
    public void AnOlderGltfSaysSoWhetherTextOrBinary()
    {
        // The first version kept its tables as objects keyed by name, and a binary file's header gave the JSON's format in place of its chunk.
        var text = """{ "meshes": { "box": { "primitives": [] } }, "nodes": { "root": { "meshes": ["box"] } }, "scene": "main" }"""u8.ToArray();
        // The mark "glTF" and four numbers of 4 bytes each make the 20 bytes before the text:
        // version, whole length, JSON length and format.
        byte[] binary = [.. "glTF"u8, .. BitConverter.GetBytes(1), .. BitConverter.GetBytes(20 + text.Length), .. BitConverter.GetBytes(text.Length),
            .. BitConverter.GetBytes(0), .. text];

        Assert.All([text, binary], file =>
            Assert.Equal(ModelFault.OlderVersion, Assert.Throws<AssetException>(() => GltfModel.Read(file)).ModelFault));
        // Pack must recognise the old version by itself and report the same fault, since a file
        // may reach it before Read.
        Assert.Equal(ModelFault.OlderVersion, Assert.Throws<AssetException>(() => GltfBundle.Pack(text, Path.GetTempPath())).ModelFault);
    }

    [Theory]
    [InlineData("""{ "asset": { "version": "2.0" } }""")]
    [InlineData("""{ "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0] }], "nodes": [{ "name": "empty" }] }""")]
    public void AModelWithNoDataIsBundledWithoutABufferAndSaysItHasNothingToShow(string json)
    {
        var glb = GltfBundle.Pack(Encoding.UTF8.GetBytes(json), Path.GetTempPath());

        Assert.DoesNotContain("buffers", Encoding.UTF8.GetString(glb));
        // A GLB has 12 bytes of header and 8 before its first chunk, whose length stands at byte
        // 12. If 20 plus that length is the whole file, no binary chunk follows the JSON.
        Assert.Equal(glb.Length, 20 + BitConverter.ToInt32(glb, 12));
        Assert.Equal(ModelFault.NothingToShow, Assert.Throws<AssetException>(() => GltfModel.Read(glb)).ModelFault);
    }

    [Fact]
    public void AModelWithItsDataInFilesBesideItBecomesOneGlbWithItsOwnPicture()
    {
        var folder = Directory.CreateTempSubdirectory("chimefall-model-").FullName;
        var gltf = Samples.Gltf();
        // The name on disk has a space where the URI has %20, so Pack finds the file only if it
        // unescapes the URI first.
        File.WriteAllBytes(Path.Combine(folder, "mesh data.bin"), Samples.BufferOf(gltf));
        File.WriteAllBytes(Path.Combine(folder, "skin.png"), Images.EncodePng(Samples.Picture));
        (gltf["buffers"]![0]!["uri"], gltf["images"]![0]!["uri"]) = ("mesh%20data.bin", "skin.png");

        var glb = GltfBundle.Pack(gltf.Bytes(), folder);
        var model = GltfModel.Read(glb);

        Assert.Equal("glTF"u8.ToArray(), glb[..4]);
        // The full size shows that the picture itself was packed. Had it stayed a mere name, Read
        // would have given a texture of 1 by 1.
        Assert.Equal(new Vector2(40f, 20f), model.Parts[0].Material.Texture!.Size);
        Assert.Equal(GltfModel.Read(Samples.Glb()).Bounds, model.Bounds);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AGlbThatNamesAPictureBesideItTakesItInOrSaysItIsMissing()
    {
        var folder = Directory.CreateTempSubdirectory("chimefall-model-").FullName;
        var gltf = Samples.Gltf();
        var data = Samples.BufferOf(gltf);
        // In a GLB, a first buffer without a URI means the binary chunk. The mesh data is taken
        // out beforehand and goes there, which leaves the picture as the only thing outside.
        gltf["buffers"]![0]!.AsObject().Remove("uri");
        gltf["images"]![0]!["uri"] = "skin.png";
        var glb = Samples.Glb(gltf, data);
        Assert.True(GltfBundle.NamesFiles(glb));
        Assert.False(GltfBundle.NamesFiles(Samples.Glb()));

        // The folder is still empty, so the picture cannot be found, and Subject must say which
        // file it was. The same bytes pack without error once the picture is there.
        var missing = Assert.Throws<AssetException>(() => GltfBundle.Pack(glb, folder));
        Assert.Equal((ModelFault.FileMissing, "skin.png"), (missing.ModelFault, missing.Subject));

        File.WriteAllBytes(Path.Combine(folder, "skin.png"), Images.EncodePng(Samples.Picture));
        var model = GltfModel.Read(GltfBundle.Pack(glb, folder));
        Assert.Equal(new Vector2(40f, 20f), model.Parts[0].Material.Texture!.Size);
        Assert.Equal(GltfModel.Read(Samples.Glb()).Bounds, model.Bounds);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A path is judged by where it leads once unescaped and with its links followed: "%2E%2E"
    /// counts as "..", and "within" is allowed because its target stays inside the folder. Place
    /// comes before existence, so "linked/missing.bin" is outside rather than missing. A ring leads
    /// nowhere and counts as outside too.
    /// </summary>
    [Theory]
    [InlineData("../secret.bin", ModelFault.OutsideFolder)]
    [InlineData("%2E%2E/secret.bin", ModelFault.OutsideFolder)]
    [InlineData("/etc/hostname", ModelFault.OutsideFolder)]
    [InlineData("file:///etc/hostname", ModelFault.OutsideFolder)]
    [InlineData("https://example.org/mesh.bin", ModelFault.OutsideFolder)]
    [InlineData("link.bin", ModelFault.OutsideFolder)]
    [InlineData("linked/secret.bin", ModelFault.OutsideFolder)]
    [InlineData("inner/linked/secret.bin", ModelFault.OutsideFolder)]
    [InlineData("devices/zero", ModelFault.OutsideFolder)]
    [InlineData("ring/mesh.bin", ModelFault.OutsideFolder)]
    [InlineData("within/mesh.bin", null)]
    [InlineData("missing.bin", ModelFault.FileMissing)]
    [InlineData("linked/missing.bin", ModelFault.OutsideFolder)]
    [InlineData("huge.bin", ModelFault.TooLarge)]
    [InlineData("pipe.bin", ModelFault.NotAFile)]
    [InlineData("link-to-pipe.bin", ModelFault.NotAFile)]
    public void AModelThatNamesAFileItMayNotHaveIsRefusedAndSaysWhich(string uri, ModelFault? fault)
    {
        var above = Directory.CreateTempSubdirectory("chimefall-model-").FullName;
        var folder = Directory.CreateDirectory(Path.Combine(above, "model")).FullName;
        File.WriteAllBytes(Path.Combine(above, "secret.bin"), new byte[64]);
        File.CreateSymbolicLink(Path.Combine(folder, "link.bin"), Path.Combine(above, "secret.bin"));
        // Linked folders: one out to the folder above, one inside that leads out again, one to the devices, a ring, and one that stays in.
        Directory.CreateSymbolicLink(Path.Combine(folder, "linked"), above);
        // A relative link starts from the folder that holds it. From "inner", "../.." climbs past
        // the model's folder to the one above, so "inner/linked/secret.bin" is the secret file.
        Directory.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "inner")).FullName, "linked"), "../..");
        Directory.CreateSymbolicLink(Path.Combine(folder, "devices"), "/dev");
        Directory.CreateSymbolicLink(Path.Combine(folder, "ring"), "ring");
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "real")).FullName, "mesh.bin"), new byte[40]);
        Directory.CreateSymbolicLink(Path.Combine(folder, "within"), "real");
        // Sparse, and longer than any array can be, so that a read without its cap fails on it rather than find it too large.
        using (var huge = File.Create(Path.Combine(folder, "huge.bin")))
            huge.SetLength(4L << 30);
        // Opening a pipe to read can wait for a writer that never comes, so Pack has to notice
        // what it is beforehand, also when a link leads to it.
        NamedFilesTests.MakePipe(Path.Combine(folder, "pipe.bin"));
        File.CreateSymbolicLink(Path.Combine(folder, "link-to-pipe.bin"), "pipe.bin");
        var gltf = Samples.Gltf();
        gltf["buffers"]![0]!["uri"] = uri;

        var error = Record.Exception(() => GltfBundle.Pack(gltf.Bytes(), folder));
        Assert.True(error is null or AssetException, error?.ToString());
        Assert.Equal(fault, (error as AssetException)?.ModelFault);
        // Only the last part of the URI is looked for: "linked/secret.bin" needs "secret.bin" in
        // the message.
        if (fault is ModelFault.OutsideFolder or ModelFault.FileMissing or ModelFault.NotAFile)
            Assert.Contains(uri.Split('/')[^1], error!.Message);
        // A recursive delete removes links to folders without entering them, so "/dev" is left
        // alone.
        Directory.Delete(above, recursive: true);
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    [InlineData("mp3")]
    [InlineData("glb")]
    [InlineData("gltf")]
    [InlineData("midi")]
    public async Task ADamagedFileIsReadOrRefusedButNeverAnythingWorse(string kind)
    {
        // Pairs a sound file with the reader to try on it. The MIDI case also writes the song,
        // reads it back and renders it, so that damage which passes the first read is tried on the
        // later steps too.
        var (file, read) = kind switch
        {
            "png" => (Images.EncodePng(Samples.Picture), (Func<byte[], object>)(bytes => Images.Decode(bytes, 16))),
            "jpeg" => (Images.EncodeJpeg(Samples.Picture), bytes => Images.Decode(bytes, 16)),
            "mp3" => (Samples.Mp3[..5000], Mp3.Decode),
            "glb" => (Samples.Glb(), GltfModel.Read),
            "gltf" => (Samples.Gltf().Bytes(), GltfModel.Read),
            _ => (MidiTests.WildFile, bytes => SongRenderer.Render(MidiSong.Read(MidiSong.Read(bytes).ToBytes()), SoundBank.BuiltIn, 0.02)),
        };

        // Digits are favoured, since they keep a text well-formed while they spoil its numbers.
        var scratches = Gen.Select(Gen.Int[0, file.Length - 1], Gen.OneOf(Gen.Byte, Gen.Byte[48, 57], Gen.Const((byte)255))).Array[0, 4];
        // A file may also end anywhere, or turn to noise from anywhere on.
        var somewhere = Gen.Frequency((3, Gen.Const(file.Length)), (1, Gen.Int[0, file.Length]));
        // The two draws of a place are the length to keep and the start of the noise. Each is the
        // file's end at least three times in four, which means no cut or no noise, so more than
        // half the samples have scratches alone.
        var damage = Gen.Select(scratches, somewhere, somewhere, Gen.Int);
        // Sampling blocks its thread, so it runs on another one and the wait can give up after two
        // minutes. That turns a reader that never ends into a failed test.
        await Task.Run(() => damage.Sample((changes, length, noiseFrom, seed) =>
        {
            // Works on a copy, or damage would pile up from one sample to the next.
            var bytes = file.ToArray();
            foreach (var (place, value) in changes)
                bytes[place] = value;
            // Noise covers everything from its start to the end, scratches included, and the cut
            // to length comes after. If it starts at or beyond the cut, none of it is left. Its
            // seed is part of the sample, so a failure can be repeated.
            new Random(seed).NextBytes(bytes.AsSpan(noiseFrom));
            Assert.True(Record.Exception(() => read(bytes[..length])) is null or AssetException);
        }, iter: 400, threads: 1)).WaitAsync(TimeSpan.FromMinutes(2));
    }
}
