using System.Buffers.Binary;
using System.Text;
using Chimefall.Records;
using Chimefall.Records.Limits;
using Chimefall.Records.Worlds;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    /// <summary>Each picture and model arrives whole and within its bytes; the level is weighed as its group publishes it.</summary>
    [Fact]
    public async Task ALevelWhosePicturesOrModelsNoGameWouldShowIsNotListed()
    {
        var side = LevelLimits.MaxPictureSide;
        var largest = (int)(LevelLimits.MaxPixels / ((long)side * side));
        (string Says, (string File, byte[] Bytes)[] Files)[] levels =
        [
            (LevelLimitException.Nouns["picture_side"], [("tex_p.png", Png(side + 1, 2))]),
            (LevelLimitException.Nouns["pixels"], [.. Enumerable.Range(0, largest + 1).Select(i => ($"tex_p{i}.png", Png(side, side)))]),
            ("neither a PNG nor a JPEG", [("tex_p.png", "GIF89a"u8.ToArray())]),
            ("the model is damaged", [("mdl_m.glb", Glb(3)[..^1])]),
        ];

        foreach (var (index, (says, files)) in levels.Index())
        {
            var id = $"assets{index}";
            Assert.Equal(OK, await ada.Put(id, "world.json", WorldNaming(files.Select(file => file.File))));
            Assert.Equal(OK, await ada.Put(id, "audio.mid", [1, 2, 3]));
            foreach (var (file, bytes) in files)
                Assert.Equal(OK, await ada.Put(id, file, bytes));

            var (status, message) = await PutSaying(id, LevelLimits.GroupFile, Player.Group(id));
            Assert.Equal((says, BadRequest), (says, status));
            Assert.Contains(says, message);
        }

        Assert.Equal("", await ada.Ids("/recent"));

        // A header is all that the server reads.
        (string, byte[])[] whole = [("tex_p.png", Png(side, side)), ("mdl_m.glb", Glb(3))];
        Assert.Equal(OK, await ada.Put("whole", "world.json", WorldNaming(whole.Select(file => file.Item1))));
        foreach (var (file, bytes) in whole)
            Assert.Equal(OK, await ada.Put("whole", file, bytes));
        await ada.Publish("whole");
        Assert.Equal("whole", await ada.Ids("/recent"));
    }

    private static byte[] WorldNaming(IEnumerable<string> files)
    {
        var names = files.ToList();
        return RecordJson.WriteBytes(new WorldData
        {
            balls =
            [
                new BallData
                {
                    images = [.. names.Where(name => name.StartsWith("tex_")).Select(name => new ImageData { textureId = name[4..^4] })],
                    models = [.. names.Where(name => name.StartsWith("mdl_")).Select(name => new GlbData { glbId = name[4..^4] })],
                },
            ],
        });
    }

    private static byte[] Png(int width, int height)
    {
        byte[] file = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8, .. new byte[17]];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), height);
        return file;
    }

    /// <summary>A model of positions that no view holds, which glTF reads as zeros.</summary>
    private static byte[] Glb(int vertices)
    {
        var json = Encoding.UTF8.GetBytes(
            "{\"asset\":{\"version\":\"2.0\"},\"scenes\":[{\"nodes\":[0]}],\"nodes\":[{\"mesh\":0}],\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0}}]}],"
            + $"\"accessors\":[{{\"componentType\":5126,\"count\":{vertices},\"type\":\"VEC3\"}}]}}");
        var glb = new byte[20 + json.Length];
        "glTF"u8.CopyTo(glb);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(4), 2);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(8), glb.Length);
        BinaryPrimitives.WriteInt32LittleEndian(glb.AsSpan(12), json.Length);
        "JSON"u8.CopyTo(glb.AsSpan(16));
        json.CopyTo(glb, 20);
        return glb;
    }
}
