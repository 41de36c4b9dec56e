/*
 * Checks who may write a level and how an upload becomes visible. Files are staged by Put and take
 * effect when levelGroup.json is accepted, so until then readers get the earlier version. Staged
 * files outlast the server that took them, and a new one on the same folder and database can
 * finish the upload.
 */
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    [Fact]
    public async Task AnyoneReadsALevelButOnlyItsOwnerWritesIt()
    {
        await ada.Publish("one", "Hers");
        using var stranger = new Player(server.Address, clock);

        Assert.Equal(Unauthorized, await stranger.Put("one", "world.json", Player.World("His")));
        // Signing in sets the token on this same client, so the refusal turns from Unauthorized,
        // for nobody, to Forbidden, for the wrong account.
        await stranger.SignedIn();
        Assert.Equal(Forbidden, await stranger.Put("one", "world.json", Player.World("His")));
        Assert.Equal(Forbidden, await stranger.Put("one", "levelGroup.json", Player.Group("one")));
        Assert.Equal("Hers", await stranger.WorldName("one"));
    }

    [Fact]
    public async Task AnUploadCutShortShowsNothingAndAnotherInstanceCanFinishIt()
    {
        await ada.Publish("one", "Old");
        await Play("one");
        var before = Assert.Single(await ada.List("/recent"));
        // The new world names a texture that has not been uploaded, so the group is refused and
        // the old world stays in view.
        await ada.Put("one", "world.json", Player.World("New", wallTexture: "brick"));
        Assert.Equal(BadRequest, await ada.Put("one", "levelGroup.json", Player.Group("one", "New")));

        await server.DisposeAsync();
        server = await StartServer();
        using var again = new Player(server.Address, clock) { Token = ada.Token };
        Assert.Equal("Old", await again.WorldName("one"));

        // The texture has to arrive before the groups that need it. Each pair is sent at once to
        // show that a repeated upload or publish succeeds and leaves one level, with its play
        // count and publishing date kept.
        var twice = await Task.WhenAll(again.Put("one", "tex_brick.png", AssetBytes.PngHeader(4, 4)), again.Put("one", "tex_brick.png", AssetBytes.PngHeader(4, 4)));
        var groups = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => again.Put("one", "levelGroup.json", Player.Group("one", "New"))));
        Assert.All(twice.Concat(groups), status => Assert.Equal(OK, status));

        var after = Assert.Single(await again.List("/recent"));
        Assert.Equal(("New", "New", 1, before.publishedAtStr), (await again.WorldName("one"), after.songMeta.title, after.playCount, after.publishedAtStr));
        Assert.NotEqual(before.updatedAtStr, after.updatedAtStr);
    }
}
