/*
 * Checks the community lists on the home screen, both with canned answers and against a real test
 * server. In the first kind Serve puts a list of levels at the address the game will ask, and Web
 * records which addresses were requested. In the second kind one game uploads a level and another,
 * started on the same server, finds and plays it. Canned answers have to be in place before the
 * page that asks for them is opened.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Community;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Menus;

public class CommunityTests : HomeTest
{
    /// <summary>
    /// The ids the visible list holds as data, in order, including rows that are scrolled out of
    /// view.
    /// </summary>
    private static IEnumerable<string> Listed => Stage.Find<UserSongListAdapter>()!.Data.Select(group => group.id);

    /// <summary>
    /// The colour depends on the text only as far as a NUL character, so the first two titles share
    /// one. An empty title gets the first colour.
    /// </summary>
    [Theory]
    [InlineData("abc", 2)]
    [InlineData("abc\0def", 2)]
    [InlineData("", 0)]
    public void ATitleKeepsItsColour(string title, int index) =>
        Assert.Equal(UserSongListItem.pastelColors[index], UserSongListItem.GetPastelColorForTitle(title));

    [Fact]
    public void AListLeavesOutSamplesShowsStrangersTextsLiterallyAndCentresTheLastOpened() => Run(async game =>
    {
        var levels = Enumerable.Range(0, 1000).Select(i => Level($"level{i}")).ToArray();
        // The sample is the second of the thousand, so level2 must directly follow level0 in the
        // list.
        levels[1].sample = true;
        (levels[500].creator, levels[500].songMeta.title, levels[500].playCount) = ("<i>Eve</i>", "<size=900%>Big", 1);
        (levels[501].id, levels[501].difficulty) = ("../odd", (Difficulty)(-7));
        Serve(RemoteConfig.TRENDING_URL, levels);
        // Has to be set before the page opens, since the list scrolls to this level when it is
        // filled. Level 501, with its odd id and impossible difficulty, is next to it and so gets
        // a row too.
        UserSongListAdapter.SetLastPlayedLevelId("level500");
        await OpenCommunity(game);
        await game.UntilShown("UserLevel");
        await game.Pause(0.5f);

        var row = RowOf(game, "level500");
        Assert.Equal(["level0", "level2"], Listed.Take(2));
        Assert.Equal(game.Find<Widget>("Levels").ScreenRect.Center.Y, row.ScreenRect.Center.Y, tolerance: 1f);
        Assert.True(game.Says("<i>Eve</i>") && game.Says("<size=900%>Big") && game.Says("0 plays"));
        // One play is written in the singular. The level opened last is dimmed to 0.6 while its
        // neighbour stays fully opaque.
        Assert.Equal(("1 play", 0.6f, 1f), (row.Require<UserSongListItem>().playCount.Text, row.Opacity, RowOf(game, "level499").Opacity));
        Assert.Equal("song0", Player.PlayingLevelGroup!.id);
    });

    [Fact]
    public void AnAnswerThatIsNoListShowsTheErrorUntilARetry() => Run(async game =>
    {
        game.ExpectError("The Trending list");
        // The request itself succeeds but its body is a web page, so the failure comes from
        // reading the answer.
        Web.Files[RemoteConfig.TRENDING_URL] = "<html>"u8.ToArray();
        await OpenCommunity(game);
        await game.UntilShown("Trending/Failed");

        Serve(RemoteConfig.TRENDING_URL, Level("one"));
        // The good answer is served before this press, and the same page must recover without
        // being reopened.
        await game.Press("Retry");
        await game.UntilSays("Title of one");
    });

    [Fact]
    public void OnlyTheNewestSearchCountsAndItIsThereOnReturn() => Run(async game =>
    {
        Serve(RemoteConfig.TRENDING_URL);
        Serve(SearchFor("slow"), Level("old"));
        Serve(SearchFor("quick"), Level("new"));
        // Holds back the first search's answer until release is called, so it arrives after that
        // of the second search.
        var release = Hold(SearchFor("slow"));
        await OpenCommunity(game);
        await game.Press("SearchTab");

        await game.Type("SearchField", "unsent");
        // Leaving the field with Tab is not a search. The last check on the requests shows that
        // this text was never sent.
        await game.PressKey(Key.Tab);
        await game.Type("SearchField", "slow");
        await game.PressKey(Key.Enter);
        await game.Until(() => Web.Requested.Contains(SearchFor("slow")));
        await game.Type("SearchField", "quick");
        await game.Press("Find");
        await game.UntilSays("Title of new");
        release();
        // Gives the late answer time to arrive. It must be ignored, or it would replace the newer
        // result.
        await game.Pause(0.5f);
        Assert.Equal(["new"], Listed);
        Assert.DoesNotContain(SearchFor("unsent"), Web.Requested);

        await OpenHome();
        await game.UntilSays("Title of new");
        Assert.Equal("quick", game.TextOf("SearchField"));
        // Coming back shows the kept result: the search for quick was sent once, not again on
        // return.
        Assert.Single(Web.Requested, SearchFor("quick"));
    });

    [Fact]
    public void ASecondPlayerFindsPlaysAndRemixesAPublishedLevel()
    {
        using var server = new TestServer();
        var online = new TestGameOptions { ServerAddress = server.Address };
        // The first game uploads and ends. The second shares only the server with it, so whatever
        // it finds came through there.
        TestGame.Run(online, async game =>
        {
            var level = new SampleLevel();
            await level.Bake();
            level.Save();
            await UserLevelController.UploadLevel(level.Group.id, null);
        });

        TestGame.Run(online, async game =>
        {
            await SceneController.I.LoadHome(showLoading: false);
            await game.Press("CommunityTab");
            await game.Press("RecentTab");
            await game.Press("UserLevel/Play");
            await game.UntilScene(SceneNames.UserWorld);
            // Stays in the level long enough for the play to be counted, which the list shows as 1
            // play afterwards.
            await game.Pause(11f);
            await game.PressKey(Key.Escape);
            await game.UntilScene(SceneNames.Home);

            await game.Press("SearchTab");
            await game.Type("SearchField", "1234-567");
            await game.PressKey(Key.Enter);
            await game.UntilSays("1 play");
            await game.Press("Remix");
            await game.UntilShown("Dialog/Ok");
            // Escape declines the dialog. The pause leaves time for a download that should not
            // happen, and then no project folder may exist.
            await game.PressKey(Key.Escape);
            await game.Pause(2f);
            Assert.False(Directory.Exists(SceneController.GetProjectPath("")));

            await game.Press("Remix");
            await game.Press("Dialog/Ok");
            await game.UntilScene(SceneNames.UserWorld);
            // A remix opens as a project of the player's own, with the prefix in its title.
            Assert.Equal(("[REMIX] Zigzag", false), (SceneController.I.ActiveSceneDetails!.songMeta.title, SceneController.I.runtime));
        });
    }

    [Theory]
    [InlineData("RecentTab")]
    [InlineData("SearchTab")]
    public void AWholePlayFromAListIsCountedThereWhenItIsShownAgain(string tab)
    {
        using var server = new TestServer();
        var online = new TestGameOptions { ServerAddress = server.Address, Stage = new() { Seed = 1, IsEditorBuild = false } };
        TestGame.Run(online, async _ =>
        {
            // Longer than the wait before a play counts, as a real song is.
            var level = new SampleLevel(notes: 30);
            await level.Bake();
            level.Save();
            await UserLevelController.UploadLevel(level.Group.id, null);
        });

        TestGame.Run(online, async game =>
        {
            (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);
            await SceneController.I.LoadHome(showLoading: false);
            await game.Press("CommunityTab");
            await game.Press(tab);
            if (tab == "SearchTab")
            {
                await game.Type("SearchField", "1234-567");
                await game.PressKey(Key.Enter);
            }

            // Waiting for zero first proves that the later 1 play is a fresh count and not one
            // that was there from the start.
            await game.UntilSays("0 plays");
            await game.Press("UserLevel/Play");
            await game.Press("Start");
            await game.Tap(game.Notes);
            await game.Until(GameState.Cleared);
            await game.Press("Home");
            await game.UntilScene(SceneNames.Home);
            // The tab is not pressed again: the home scene itself must return to the list that was
            // open and show the new count.
            await game.UntilShown("UserLevel");
            await game.UntilSays("1 play");
        });
    }

    private static string SearchFor(string term) => RemoteConfig.SEARCH_URL.Fill("term", term);

    private static async Task OpenCommunity(TestGame game)
    {
        await OpenHome();
        // The home page must be up before its tab can be pressed.
        await game.UntilShown("Featured");
        await game.Press("CommunityTab");
    }

    /// <summary>
    /// Writes the levels in the server's own list format. Called again for the same address, it
    /// replaces the earlier answer, as the retry after a failure needs.
    /// </summary>
    private void Serve(string address, params ServerLevelGroup[] levels) =>
        Web.Files[address] = RecordJson.WriteBytes(new ServerLevelGroupList { levelGroups = levels });
}
