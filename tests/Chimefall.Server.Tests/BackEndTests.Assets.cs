/*
 * Checks that publishing weighs the pictures and models a level's world names, and refuses the
 * level when they break a limit or cannot be read. Each case uploads a world, audio and its files,
 * all accepted one by one, and then the group file, whose answer must carry the reason. A level
 * exactly at the side limit is published at the end to show that the bounds are inclusive.
 */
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
        // This many pictures of the greatest side fit in the pixel limit, so one more breaks the
        // total while each stays within its own side. The cast keeps the square from overflowing
        // an int.
        var largest = (int)(LevelLimits.MaxPixels / ((long)side * side));
        (string Says, (string File, byte[] Bytes)[] Files)[] levels =
        [
            (LevelLimitException.Nouns["picture_side"], [("tex_p.png", AssetBytes.PngHeader(side + 1, 2))]),
            (LevelLimitException.Nouns["pixels"], [.. Enumerable.Range(0, largest + 1).Select(i => ($"tex_p{i}.png", AssetBytes.PngHeader(side, side)))]),
            ("neither a PNG nor a JPEG", [("tex_p.png", "GIF89a"u8.ToArray())]),
            ("the model is damaged", [("mdl_m.glb", AssetBytes.ZeroGlb(3)[..^1])]),
        ];

        foreach (var (index, (says, files)) in levels.Index())
        {
            var id = $"assets{index}";
            // The world has to name the files, since that is how publishing finds what to weigh.
            Assert.Equal(OK, await ada.Put(id, "world.json", WorldNaming(files.Select(file => file.File))));
            Assert.Equal(OK, await ada.Put(id, "audio.mid", [1, 2, 3]));
            foreach (var (file, bytes) in files)
                Assert.Equal(OK, await ada.Put(id, file, bytes));

            var (status, message) = await PutSaying(id, LevelLimits.GroupFile, Player.Group(id));
            // The expected text sits in both tuples so that a failure shows which case it was.
            Assert.Equal((says, BadRequest), (says, status));
            Assert.Contains(says, message);
        }

        Assert.Equal("", await ada.Ids("/recent"));

        // A header is all that the server reads.
        (string, byte[])[] whole = [("tex_p.png", AssetBytes.PngHeader(side, side)), ("mdl_m.glb", AssetBytes.ZeroGlb(3))];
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
                    // The slice drops the four-character prefix and extension, so "tex_p0.png"
                    // gives "p0" and "mdl_m.glb" gives "m".
                    images = [.. names.Where(name => name.StartsWith("tex_")).Select(name => new ImageData { textureId = name[4..^4] })],
                    models = [.. names.Where(name => name.StartsWith("mdl_")).Select(name => new GlbData { glbId = name[4..^4] })],
                },
            ],
        });
    }

}
