using System.Diagnostics;
using System.Net;
using Chimefall.Records;
using Chimefall.Records.Worlds;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

/// <summary>What one account may keep, staged and published, with the bounds set small so that a few small files reach them.</summary>
public abstract partial class BackEndTests
{
    // A picture's header that the server weighs before it lists a level, and the rest of its bytes, which only count.
    private static readonly byte[] Picture = [.. AssetBytes.PngHeader(64, 64), .. new byte[40_000 - AssetBytes.PngHeader(64, 64).Length]];

    [Fact]
    public async Task PublishedLevelsAddUpToABoundInBytesAndInLevels()
    {
        await Restart(settings => settings with { MaxPublishedBytesPerAccount = 100_000, MaxPublishedLevelsPerAccount = 3 });
        string[] pictures = ["a"];
        var published = new List<HttpStatusCode>();
        foreach (var i in Enumerable.Range(0, 4))
            published.Add(await PublishWithPictures($"big{i}", pictures));
        Assert.Equal([OK, OK, RequestEntityTooLarge, RequestEntityTooLarge], published);
        Assert.Equal("big1 big0", await ada.Ids("/recent"));

        // Republishing replaces a level rather than adding one, and small levels meet the bound on their number.
        Assert.Equal(OK, await PublishWithPictures("big1", pictures));
        Assert.Equal(OK, await ada.TryPublish("small"));
        Assert.Equal(RequestEntityTooLarge, await ada.TryPublish("another"));
        Assert.Equal("small big1 big0", await ada.Ids("/recent"));
    }

    [Fact]
    public async Task ALevelIsWeighedWithEveryFileItKeepsStagedOrPublished()
    {
        await Restart(settings => settings with { MaxLevelBytes = 100_000 });
        Assert.Equal(OK, await PublishWithPictures("one", ["a", "b"]));

        // Three pictures staged under one level pass its size as the third arrives; two new ones beside the two that a level keeps
        // pass it as the group publishes them.
        HttpStatusCode[] staged = [await ada.Put("two", "tex_a.png", Picture), await ada.Put("two", "tex_b.png", Picture), await ada.Put("two", "tex_c.png", Picture)];
        Assert.Equal([OK, OK, RequestEntityTooLarge], staged);
        Assert.Equal(OK, await ada.Put("one", "tex_c.png", Picture));
        Assert.Equal(OK, await ada.Put("one", "tex_d.png", Picture));
        Assert.Equal(RequestEntityTooLarge, await PublishWithPictures("one", ["a", "b", "c", "d"], upload: []));
        Assert.Equal("World of one", await ada.WorldName("one"));
        Assert.Equal(Picture.Length, (await ada.Http.GetByteArrayAsync(Player.PathOf("one", "tex_a.png"))).Length);
    }

    [Fact]
    public async Task StagingCountsFilesAsWellAsBytesAndASweepFreesTheIdsOfUploadsNeverPublished()
    {
        await Restart(settings => settings with { MaxStagedFilesPerAccount = 5 });
        var empty = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => ada.Put($"empty{i}", "audio.mid", [])));
        Assert.Equal((5, 3), (empty.Count(status => status == OK), empty.Count(status => status == RequestEntityTooLarge)));

        // The sweep runs as the server starts and then every hour, whether or not anybody uploads.
        using var bob = await new Player(server.Address).SignedIn();
        var taken = Enumerable.Range(0, 8).First(i => empty[i] == OK);
        Assert.Equal(Forbidden, await bob.Put($"empty{taken}", "audio.mid", []));
        clock.Now += TimeSpan.FromDays(2);
        await Restart();
        using var bobAgain = new Player(server.Address) { Token = bob.Token };
        var status = Forbidden;
        for (var wait = Stopwatch.StartNew(); status == Forbidden && wait.Elapsed < TimeSpan.FromSeconds(10); await Task.Delay(50))
            status = await bobAgain.Put($"empty{taken}", "audio.mid", []);
        Assert.Equal(OK, status);
    }

    /// <summary>
    /// Publishes a level whose world names the pictures, after uploading those of them named in <paramref name="upload"/>, and answers
    /// the first refusal.
    /// </summary>
    private async Task<HttpStatusCode> PublishWithPictures(string id, string[] pictures, string[]? upload = null)
    {
        var world = RecordJson.WriteBytes(new WorldData { name = $"World of {id}", balls = [.. pictures.Select(picture => new BallData { ballTextureId = picture })] });
        List<(string Name, byte[] Bytes)> files = [.. (upload ?? pictures).Select(picture => ($"tex_{picture}.png", Picture)), ("world.json", world), ("audio.mid", [1, 2, 3])];
        foreach (var (name, bytes) in files.Append(("levelGroup.json", Player.Group(id))))
        {
            if (await ada.Put(id, name, bytes) is not OK and var refused)
                return refused;
        }

        return OK;
    }
}
