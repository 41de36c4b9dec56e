/*
 * Kills a server process again and again while a new version of one level is being uploaded, and
 * checks after each restart that the level served is entirely the old or entirely the new one. All
 * rounds share one data folder, database and player token, so each server starts from what the
 * killed one left. Version 0 is uploaded undisturbed, the next twelve are cut off, and a last
 * round just reads.
 */
using System.Net;
using Chimefall.Records;
using Chimefall.Records.Levels;
using Chimefall.Records.Worlds;
using Chimefall.Testing;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    private const int Kills = 12;

    [Fact]
    public async Task AServerKilledInMidUploadServesTheOldLevelWholeOrTheNewOne()
    {
        var data = folder.CreateSubdirectory("killed");
        // The seed is fixed, so the same files are cut in each run, though how far the upload gets
        // still depends on timing.
        var chance = new Random(4);
        string? token = null;
        var seen = "";
        for (var version = 0; version <= Kills + 1; version++)
        {
            using var process = await ServerProcess.Start(data.FullName, database);
            using var player = new Player(process.Address) { Token = token };
            // Signing in happens once. Later rounds reuse the token, so they replace the level as
            // the same player.
            token ??= (await player.SignedIn()).Token;
            var upload = Upload(player, version);
            if (version == 0)
            {
                foreach (var put in upload)
                    Assert.Equal(OK, await put());
                seen = await WholeLevel(player);
                continue;
            }

            var served = await WholeLevel(player);
            // If the upload of v3 is killed while v2 is served, the next round may find v2 or v3,
            // but nothing older and no mixture.
            Assert.Contains(served, new[] { seen, Name(version - 1) });
            seen = served;
            if (version > Kills)
                break;

            // The kill comes while one of the files is on its way, the group file (and so the switch) included.
            var cut = chance.Next(upload.Length);
            // The files before the cut arrive whole. A cut of 0 kills the first upload, a cut of 3
            // the group file.
            foreach (var put in upload[..cut])
                Assert.Equal(OK, await put());
            // The request is started but not awaited, so the kill, 0 to 9 milliseconds later, can
            // fall before, during or after it.
            var arriving = upload[cut]();
            await Task.Delay(chance.Next(0, 10));
            process.Kill();
            try
            {
                // An answer that did arrive must be OK, and a broken connection is accepted as
                // well.
                Assert.Equal(OK, await arriving);
            }
            catch (HttpRequestException)
            {
                // The kill came first.
            }
        }
    }

    private static string Name(int version) => $"v{version}";

    /// <summary>The requests that send a new version of the level, whose world needs a texture of its own.</summary>
    private static Func<Task<HttpStatusCode>>[] Upload(Player player, int version)
    {
        // A texture id per version means that a world served with another version's files would
        // name a picture that is not there. The header's 33 bytes and the padding make exactly 1
        // MiB, which WholeLevel checks.
        var texture = $"t{version}";
        return
        [
            () => player.Put("one", "world.json", Player.World(Name(version), wallTexture: texture)),
            () => player.Put("one", $"tex_{texture}.png", [.. AssetBytes.PngHeader(4, 4), .. new byte[(1 << 20) - 33]]),
            () => player.Put("one", "audio.mid", [1, 2, 3]),
            () => player.Put("one", "levelGroup.json", Player.Group("one", Name(version))),
        ];
    }

    /// <summary>The name of the level that is served, once its group, list row and every file that its world names agree.</summary>
    private static async Task<string> WholeLevel(Player player)
    {
        // The texture is looked up by the id in this world, so a world switched without its
        // picture fails here.
        var world = RecordJson.Read<WorldData>(await player.Http.GetByteArrayAsync(Player.PathOf("one", "world.json")));
        var group = RecordJson.Read<UserLevelGroup>(await player.Http.GetByteArrayAsync(Player.PathOf("one", "levelGroup.json")));
        var listed = Assert.Single(await player.List("/recent"));
        Assert.Equal((world.name, world.name), (group.songMeta.title, listed.songMeta.title));
        Assert.Equal(1 << 20, (await player.Http.GetByteArrayAsync(Player.PathOf("one", $"tex_{world.wallTextureId}.png"))).Length);
        Assert.Equal([1, 2, 3], await player.Http.GetByteArrayAsync(Player.PathOf("one", "audio.mid")));
        return world.name;
    }
}
