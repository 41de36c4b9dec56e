/*
 * Checks the bounds on what an account may stage and report, and the ownership of group and level
 * ids. Ada fills a bound or holds an id, and Bob, a second account, shows that her bound does not
 * touch him or that her ids are closed to him. Requests sent together test that a bound holds
 * under concurrency, so those tests count the answers and not their order. The shared clock is
 * moved to just before and just after a limit in time.
 */
using System.Net;
using Chimefall.Records.Levels;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

/// <summary>What one account can make the server keep, and what it can take from others.</summary>
public abstract partial class BackEndTests
{
    /// <summary>
    /// 32 × 1,048,576 = 33,554,432 bytes, a size that divides the default bound evenly.
    /// </summary>
    private const int TextureBytes = 32 << 20;

    [Fact]
    public async Task OneAccountStagingPastItsBoundIsRefusedWhileOthersAreServed()
    {
        using var bob = await new Player(server.Address, clock).SignedIn();
        var texture = new byte[TextureBytes];

        // A dozen new ids, never published: 256 MB, the default bound, holds eight such files.
        List<HttpStatusCode> staged = [];
        // One upload at a time, so that the order of the answers is known: eight taken, then four
        // refused. Bob's request after each shows that he is served all the while.
        foreach (var i in Enumerable.Range(0, 12))
        {
            staged.Add(await ada.Put($"hoard{i}", "tex_big.png", texture));
            Assert.Equal(OK, await bob.Send(HttpMethod.Get, "/recent"));
        }

        Assert.Equal([.. Enumerable.Repeat(OK, 8), .. Enumerable.Repeat(RequestEntityTooLarge, 4)], staged);
        // The eight files fill the bound to the byte, so even a small world finds no room. Bob can
        // still publish and stage, because the bound is counted for each account.
        Assert.Equal(RequestEntityTooLarge, await ada.Put("small", "world.json", Player.World("Small")));
        await bob.Publish("his");
        Assert.Equal(OK, await bob.Put("next", "tex_big.png", texture));
    }

    [Fact]
    public async Task UnpublishedUploadsAreForgottenAfterTheirLifetimeAndUploadsAtOnceKeepTheBound()
    {
        // Small enough to come without asking first, so that they arrive together.
        await Restart(settings => settings with { MaxStagedBytesPerAccount = 12_100 });
        var file = new byte[3_000];
        // Two bytes and one byte, the oldest uploads here. With four files of 3,000 they make
        // 12,003 of the 12,100 allowed; a fifth would make 15,003.
        await ada.Put("late", "world.json", Bytes("{}"));
        await ada.Put("late", "audio.mid", [1]);

        // Four such files fit with room for the two above, and a fifth does not, however many arrive together. Connections opened
        // beforehand let them arrive closer together.
        await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => ada.Send(HttpMethod.Get, "/recent")));
        var together = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => ada.Put($"id{i}", "audio.mid", file)));
        // Which four get in depends on arrival, so the answers are counted and not compared in
        // order.
        Assert.Equal((4, 20), (together.Count(status => status == OK), together.Count(status => status == RequestEntityTooLarge)));

        // After 23 hours the first uploads still count, so 3,000 bytes more are refused, but the
        // 97 bytes left have room for the three of kept.
        clock.Now += TimeSpan.FromHours(23);
        Assert.Equal(RequestEntityTooLarge, await ada.Put("more", "audio.mid", file));
        await ada.Put("kept", "world.json", Bytes("{}"));
        await ada.Put("kept", "audio.mid", [1]);

        // The first uploads are now 25 hours old and forgotten, while those of kept are two hours
        // old. So kept can be published, late has lost the files its group needs, and more fits
        // again.
        clock.Now += TimeSpan.FromHours(2);
        Assert.Equal(OK, await ada.Put("kept", "levelGroup.json", Player.Group("kept", "Kept")));
        Assert.Equal(BadRequest, await ada.Put("late", "levelGroup.json", Player.Group("late", "Late")));
        Assert.Equal(OK, await ada.Put("more", "audio.mid", file));
        Assert.Equal("kept", await ada.Ids("/recent"));
    }

    [Fact]
    public async Task AGroupsIdAndItsLevelsIdsAreTheirFirstPublishersTheGamesOwnAreKeptAndOnlyAKnownLevelTakesScores()
    {
        // The game's own level has to lie in the content folder before the restart, so that the
        // new server starts with it. Bob is made after the restart because the address changes.
        var builtin = folder.CreateSubdirectory("builtin/chime");
        File.WriteAllBytes(Path.Combine(builtin.FullName, "levelGroup.json"), Player.Group("chime", creator: "Chime Works", levelId: "chime-level"));
        await Restart();
        using var bob = await new Player(server.Address, clock).SignedIn();

        await ada.Publish("hers", "Hers", levelId: "her-level");
        await ada.Submit("Ada", 10, levelId: "her-level");
        (string Group, string Level, string Creator, HttpStatusCode Status)[] copies =
        [
            ("copy", "her-level", "Bob", Forbidden),
            ("copy", "chime-level", "Bob", Forbidden),
            ("her-level", "his-level", "Bob", Forbidden),
            ("chime", "his-level", "Bob", Forbidden),
            ("chime-level", "his-level", "Bob", Forbidden),
            ("copy", "hers", "Bob", Forbidden),
            ("copy", "his-level", "Chimefall", Forbidden),
            ("copy", "his-level", "chime fall", Forbidden),
            ("copy", "his-level", "CHIME-WORKS", Forbidden),
            ("copy", "../her-level", "Bob", BadRequest),
            ("copy", new string('a', 65), "Bob", BadRequest),
            ("his", "his-level", "Bob", OK),
        ];
        // Group ids and level ids share one set of names: her-level is refused as a group and hers
        // as a level. Creator names are compared without regard to case, spaces or hyphens, so
        // CHIME-WORKS meets the built-in Chime Works. The last case succeeds with the same level
        // id and creator as some refused ones, which ties those refusals to the group id.
        foreach (var (group, level, creator, status) in copies)
            Assert.Equal((group, level, creator, status), (group, level, creator, await bob.TryPublish(group, "His", creator, levelId: level)));

        // A song that no game plays is refused as it arrives.
        foreach (var song in new[] { (SongType)7, (SongType)0, SongType.Mp3 })
            Assert.Equal((song, BadRequest), (song, await bob.TryPublish("odd", group: Player.Group("odd", song: song))));
        Assert.Equal("his hers", await bob.Ids("/recent"));
        // The joined text is hers if just one of the two searches finds the group; if both did, it
        // would be hershers.
        Assert.Equal("hers", await bob.Ids("/search?term=her-level") + await bob.Ids("/search?term=hers"));

        // Publishing again keeps the board, and a level of one's own may go into another group of one's own.
        await ada.Publish("hers", "Hers again", levelId: "her-level");
        await ada.Publish("also", "Also hers", levelId: "her-level");
        // Ada's 10 was sent before her level was published again and put into a second group. It
        // still leads Bob's 5, so both groups share the one board.
        var board = await bob.Submit("Bob", 5, levelId: "her-level");
        Assert.Equal(["Ada", "Bob"], board.leaderboard.Select(row => row.username));
        Assert.Equal(1, (await bob.Submit("Bob", 5, levelId: "chime-level")).globalCount);

        // A refused group, an id nobody used, and a group's id where a level's is needed: none of
        // them names a level with a board.
        foreach (var unknown in new[] { "copy", "nothing", "chime" })
        {
            using var answer = await bob.SendScore("Bob", 5, levelId: unknown);
            Assert.Equal((unknown, NotFound), (unknown, answer.StatusCode));
        }
    }

    [Fact]
    public async Task AReportNeedsASignInAndAnAccountSendsABoundedNumberAnHour()
    {
        using var stranger = new Player(server.Address, clock);
        using var bob = await new Player(server.Address, clock).SignedIn();
        var report = Gzip(Bytes("{}"));
        const string address = "/reportGeneration?id=one&outcome=stalled";

        Assert.Equal(Unauthorized, await stranger.Send(HttpMethod.Post, address, report));
        // Twenty reports an hour are taken from an account, so of 25 sent together five are
        // refused, and Bob's own twenty are untouched.
        var together = await Task.WhenAll(Enumerable.Range(0, 25).Select(_ => ada.Send(HttpMethod.Post, address, report)));
        Assert.Equal((20, 5), (together.Count(status => status == OK), together.Count(status => status == TooManyRequests)));
        Assert.Equal(OK, await bob.Send(HttpMethod.Post, address, report));

        // At 59 minutes the twenty still count; two minutes later they are more than an hour old
        // and Ada may send again.
        clock.Now += TimeSpan.FromMinutes(59);
        Assert.Equal(TooManyRequests, await ada.Send(HttpMethod.Post, address, report));
        clock.Now += TimeSpan.FromMinutes(2);
        Assert.Equal(OK, await ada.Send(HttpMethod.Post, address, report));
    }
}
