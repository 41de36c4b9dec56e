using System.Text.Json.Nodes;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tests.Audio;
using CsCheck;

namespace Chimefall.Engine.Tests.Assets;

public sealed class AssetTests
{
    [Fact]
    public void APngKeepsEveryByteAndShrinksInProportion()
    {
        var png = Images.EncodePng(Samples.Picture);
        Assert.Equal(Samples.Picture.Pixels, Images.Decode(png).Pixels);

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
        var upright = Images.Decode((byte[])[.. jpeg[..2], .. turnClockwise, .. jpeg[2..]]);

        Assert.Equal(new Vector2(20, 40), upright.Size);
        Assert.True(upright[0, 0] is { R: < 0.1f, G: > 0.9f }, $"The stored lower left corner comes first, not {upright[0, 0]}.");
    }

    [Fact]
    public void AnImageThatClaimsAHugeSizeIsRefusedBeforeItIsDecoded()
    {
        var header = Convert.FromHexString("424D" + "0000000000000000" + "36000000" + "28000000" + "3075000030750000" + "01001800");
        byte[] bitmap = [.. header, .. new byte[99]];
        Assert.Contains("too large", Assert.Throws<AssetException>(() => Images.Decode(bitmap)).Message);
    }

    [Fact]
    public void AnMp3KeepsItsPitchAndItsTiming()
    {
        using var stage = new Stage();
        var source = Stage.Instantiate(new SceneObject()).Add(new AudioSource { Clip = Mp3.Decode(Samples.Mp3) });
        source.Play();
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
        Assert.Equal(new Bounds(new(10, 0, -3), new(12, 2, -3)), model.Bounds);

        var (mesh, material) = Assert.Single(model.Parts);
        Assert.Equal(Vector3.Back, mesh.Vertices[0].Normal);
        Assert.Equal(0.5f, material.Color.R, 0.01f);
        Assert.Equal(Samples.Picture.Pixels, material.Texture!.Pixels);

        var shown = model.Build(0.15f).GetInChildren<MeshRenderer>()!.Bounds;
        Assert.InRange(shown.Center.Magnitude, 0f, 1e-5f);
        Assert.Equal(0.15f, shown.Size.X, 1e-5f);
    }

    [Fact]
    public void AModelCannotReadOtherFiles()
    {
        var secret = Path.GetTempFileName();
        File.WriteAllBytes(secret, Images.EncodePng(Samples.Picture));
        var gltf = Samples.Gltf();

        gltf["images"]![0]!["uri"] = secret;
        Assert.Equal(Vector2.One, GltfModel.Read(gltf.Bytes()).Parts[0].Material.Texture!.Size);

        gltf["buffers"]![0]!["uri"] = secret;
        Assert.Contains("other files", Assert.Throws<AssetException>(() => GltfModel.Read(gltf.Bytes())).Message);
        File.Delete(secret);
    }

    [Theory]
    [InlineData("nodes", """[{ "children": [1] }, { "mesh": 0, "children": [0] }]""", "damaged")]
    [InlineData("nodes", """[{ "children": [1, 1] }, { "mesh": 0 }]""", "damaged")]
    [InlineData("nodes", """[{ }]""", "nothing to show")]
    [InlineData("accessors", """[{ "componentType": 5126, "count": 2000000000, "type": "VEC3" }]""", "too large")]
    [InlineData("extensionsRequired", """["KHR_draco_mesh_compression"]""", "compressed")]
    public void AModelThatCannotBeShownSaysWhy(string table, string json, string complaint)
    {
        var gltf = Samples.Gltf();
        gltf[table] = JsonNode.Parse(json);
        Assert.Contains(complaint, Assert.Throws<AssetException>(() => GltfModel.Read(gltf.Bytes())).Message);
    }

    [Fact]
    public void AModelWithItsDataInFilesBesideItBecomesOneGlbWithItsOwnPicture()
    {
        var folder = Directory.CreateTempSubdirectory("chimefall-model-").FullName;
        var gltf = Samples.Gltf();
        File.WriteAllBytes(Path.Combine(folder, "mesh data.bin"), Convert.FromBase64String(((string)gltf["buffers"]![0]!["uri"]!).Split(',')[1]));
        File.WriteAllBytes(Path.Combine(folder, "skin.png"), Images.EncodePng(Samples.Picture));
        (gltf["buffers"]![0]!["uri"], gltf["images"]![0]!["uri"]) = ("mesh%20data.bin", "skin.png");

        var glb = GltfBundle.Pack(gltf.Bytes(), folder);
        var model = GltfModel.Read(glb);

        Assert.Equal("glTF"u8.ToArray(), glb[..4]);
        Assert.Equal(new Vector2(40f, 20f), model.Parts[0].Material.Texture!.Size);
        Assert.Equal(GltfModel.Read(Samples.Glb()).Bounds, model.Bounds);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("../secret.bin", "not a file in its own folder")]
    [InlineData("%2E%2E/secret.bin", "not a file in its own folder")]
    [InlineData("/etc/hostname", "not a file in its own folder")]
    [InlineData("file:///etc/hostname", "not a file in its own folder")]
    [InlineData("https://example.org/mesh.bin", "not a file in its own folder")]
    [InlineData("link.bin", "not a file in its own folder")]
    [InlineData("missing.bin", "\"missing.bin\" beside it, and it is not there")]
    [InlineData("huge.bin", "too large")]
    public void AModelThatNamesAFileItMayNotHaveIsRefusedAndSaysWhich(string uri, string complaint)
    {
        var above = Directory.CreateTempSubdirectory("chimefall-model-").FullName;
        var folder = Directory.CreateDirectory(Path.Combine(above, "model")).FullName;
        File.WriteAllBytes(Path.Combine(above, "secret.bin"), new byte[64]);
        File.CreateSymbolicLink(Path.Combine(folder, "link.bin"), Path.Combine(above, "secret.bin"));
        using (var huge = File.Create(Path.Combine(folder, "huge.bin")))
            huge.SetLength(65 << 20);
        var gltf = Samples.Gltf();
        gltf["buffers"]![0]!["uri"] = uri;

        Assert.Contains(complaint, Assert.Throws<AssetException>(() => GltfBundle.Pack(gltf.Bytes(), folder)).Message);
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
        var damage = Gen.Select(scratches, somewhere, somewhere, Gen.Int);
        await Task.Run(() => damage.Sample((changes, length, noiseFrom, seed) =>
        {
            var bytes = file.ToArray();
            foreach (var (place, value) in changes)
                bytes[place] = value;
            new Random(seed).NextBytes(bytes.AsSpan(noiseFrom));
            Assert.True(Record.Exception(() => read(bytes[..length])) is null or AssetException);
        }, iter: 400, threads: 1)).WaitAsync(TimeSpan.FromMinutes(2));
    }
}
