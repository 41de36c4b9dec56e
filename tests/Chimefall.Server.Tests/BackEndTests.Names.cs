/*
 * Checks how the server treats scores, withdrawn levels and play counts. The tests publish levels
 * as the shared ada, then act through further Players that have no token, an account of their own
 * or the operator's token, and compare the statuses and the JSON that come back. They move the
 * shared clock by hand to let a score's time pass or a new day begin. Sending the same request
 * again, or many at once, shows what is counted once.
 */
using System.Net;
using Chimefall.Records;
using Chimefall.Records.Online;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

/// <summary>What a stranger can put on the boards and the lists under names that are not theirs.</summary>
public abstract partial class BackEndTests
{
    [Fact]
    public async Task AScoreNeedsASignInIsTakenOnceInItsTimeAndOnlyWhereTheLevelCanGiveIt()
    {
        // The scores below that name no level go to Signed's default, which is level, so this id
        // has to match it or they would meet NotFound.
        await ada.Publish("one", levelId: "level");
        await ada.Publish("loop", levelId: "loop-level", group: Player.Group("loop", levelId: "loop-level", perfectLoop: true));
        using var stranger = new Player(server.Address, clock);
        var now = clock.Now.ToUnixTimeSeconds();
        // Signed once and sent twice, so both requests carry the same time and hash: the first is
        // taken and the second meets Conflict. Signing again would make a different request.
        var best = ada.Signed("Ada", Player.MostScore);

        // A perfect loop's bound is twenty laps of its ten notes, the combo kept: 20 × (1 + 2 + … + 200).
        (Player Who, ScoreInfo Score, HttpStatusCode Status)[] cases =
        [
            (stranger, stranger.Signed("Eve", 5), Unauthorized),
            (ada, ada.Signed("Ada", -1), BadRequest),
            (ada, ada.Signed("Ada", long.MaxValue), Forbidden),
            (ada, ada.Signed("Ada", Player.MostScore + 1), Forbidden),
            (ada, ada.Signed("Ada", 5, at: 0), Forbidden),
            (ada, ada.Signed("Ada", 5, at: now - 6 * 60), Forbidden),
            (ada, ada.Signed("Ada", 5, at: now + 6 * 60), Forbidden),
            (ada, ada.Signed("Ada", 5, levelId: "nothing"), NotFound),
            (ada, best, OK),
            (ada, best, Conflict),
            (ada, ada.Signed("Ada", 402_000, levelId: "loop-level"), OK),
            (ada, ada.Signed("Ada", 402_001, levelId: "loop-level"), Forbidden),
        ];
        // Order matters, since best has to be taken before its copy can conflict. The index stands
        // in both tuples so that a failed assertion tells which case it was.
        foreach (var (index, (who, score, status)) in cases.Index())
        {
            using var answer = await who.SendScore(score);
            Assert.Equal((index, status), (index, answer.StatusCode));
        }

        // Once its time has passed, a request sent again is refused for that; reading a board needs no fresh time.
        clock.Now += TimeSpan.FromMinutes(11);
        using (var again = await ada.SendScore(best))
            Assert.Equal(Forbidden, again.StatusCode);
        Assert.Equal(Player.MostScore, (await ada.Submit("Ada", 0, submit: false)).max);
    }

    [Fact]
    public async Task AWithdrawnLevelTakesNoScoresAndShowsItsBoardUntilItIsBack()
    {
        await ada.Publish("one", levelId: "level");
        using var operatorsGame = new Player(server.Address, clock) { Token = "operator" };
        Assert.Equal(OK, await operatorsGame.Send(HttpMethod.Post, "/approve?id=one&approved=false"));

        using (var refused = await ada.SendScore("Ada", 5))
            Assert.Equal(Forbidden, refused.StatusCode);
        // The refused 5 left no row. Submit throws on a failure status, so this also shows that a
        // withdrawn level's board can still be read.
        Assert.Empty((await ada.Submit("Ada", 5, submit: false)).leaderboard);

        Assert.Equal(OK, await operatorsGame.Send(HttpMethod.Post, "/approve?id=one&approved=true"));
        Assert.Equal(5, (await ada.Submit("Ada", 5)).max);
    }

    [Fact]
    public async Task APlayNeedsASignInAndCountsOnceForEachAccountAndLevelADay()
    {
        await ada.Publish("one");
        await ada.Publish("two");
        using var stranger = new Player(server.Address, clock);
        using var bob = await new Player(server.Address, clock).SignedIn();

        var unsigned = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => stranger.Send(HttpMethod.Post, "/play?id=one")));
        var hers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => ada.Send(HttpMethod.Post, "/play?id=one")));
        Assert.All(unsigned, status => Assert.Equal(Unauthorized, status));
        Assert.All(hers, status => Assert.Equal(OK, status));
        // Ordered by id, the counts are those of one and then two: Ada's fifty plays at once make
        // 1, and the fifty without a token add nothing.
        Assert.Equal("1 0", await Counts());

        // Each answer says what the list now shows.
        Assert.Equal((true, 2L), await PlayAs(bob, "one"));
        Assert.Equal((false, 2L), await PlayAs(bob, "one"));
        Assert.Equal((true, 1L), await PlayAs(bob, "two"));

        // A day later Ada's play of one counts again, on top of her first and Bob's, which makes
        // 3; two keeps Bob's single play.
        clock.Now += TimeSpan.FromDays(1);
        Assert.Equal((true, 3L), await PlayAs(ada, "one"));
        Assert.Equal("3 1", await Counts());

        async Task<string> Counts() => string.Join(' ', (await ada.List("/recent")).OrderBy(level => level.id).Select(level => level.playCount));
    }

    private static async Task<(bool, long)> PlayAs(Player who, string id)
    {
        // Send gives back just the status, so this posts through Http to read the body as well. A
        // refused play throws here.
        using var answer = await who.Http.PostAsync("/play?id=" + id, null);
        var played = RecordJson.Read<PlayCountResponse>(await answer.EnsureSuccessStatusCode().Content.ReadAsStringAsync());
        return (played.counted, played.playCount);
    }
}
