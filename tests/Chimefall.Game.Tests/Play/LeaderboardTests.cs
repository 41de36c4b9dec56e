/*
 * Drives the leaderboard, the name panel and the song labels through a running game, against a
 * back end that answers, refuses or fails. The board tests get a score from
 * ScoreScreenTests.Finish, which plays a four-note level to its end, and then press Leaderboard.
 * Settings and the autoplay flag are shared static state, so each test sets what it needs before
 * the step that reads it. The name tests need no level: Enter opens a panel, fills it in and
 * confirms it.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Leaderboard;
using Chimefall.Game.Menus.Naming;
using Chimefall.Records.Online;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Play;

/// <summary>The leaderboard, the name that goes on it, and the other labels that show what strangers wrote.</summary>
public class LeaderboardTests
{
    [Fact]
    public void AClearAsksForANameAndHighlightsItsRowAndAutoplayChangesNoBoard() => TestGame.Run(async game =>
    {
        // The back end keeps a board only for a level that it knows.
        var published = new SampleLevel();
        await published.Bake();
        published.Save();
        await UserLevelController.UploadLevel(published.Group.id, null);

        (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);
        await ScoreScreenTests.Finish(game, hits: 3);

        // A request that was given up is not taken up again by a later name.
        await game.Press("Leaderboard");
        // Escape gives up the request for a name. The name then comes from elsewhere, and half a
        // second leaves time for a request that was wrongly kept to open the board.
        await game.PressKey(Key.Escape);
        UserSettings.I.Username = "Later";
        await game.Pause(0.5f);
        Assert.False(game.IsShown("Board"));

        // Without a name the board has to ask again, which is what makes the Name field appear for
        // the typing below.
        UserSettings.I.username = null;
        await game.Press("Leaderboard");
        await game.Type("Name", "<b>Ada");
        await game.PressKey(Key.Enter);
        await game.UntilShown("Entry");
        // A row reads place, name and score, one to a line. The tag in the name must come out as
        // typed, not as formatting.
        var mine = $"1\n<b>Ada\n{WorldRuntimeRefs.I.scoreController.Score}";
        Assert.Equal(mine, game.TextOf("Entry"));
        // Ten rows are shown although one score was sent, and only the first, the player's own, is
        // highlighted.
        Assert.Equal([true, .. Enumerable.Repeat(false, 9)], game.All("Entry").Select(IsHighlighted));

        WorldRuntimeRefs.Autoplay = true;
        // Autoplay needs no taps to clear the level. The first row must still hold the earlier
        // score, and no row may be highlighted, since this run sent nothing.
        await ScoreScreenTests.Finish(game, hits: 0);
        await game.Press("Leaderboard");
        await game.UntilShown("Entry");
        Assert.Equal(mine, game.TextOf("Entry"));
        Assert.DoesNotContain(game.All("Entry"), IsHighlighted);
    });

    [Fact]
    public void ALevelThatTheBackEndDoesNotKnowHasNoBoardAndSaysWhy() => TestGame.Run(async game =>
    {
        (UserSettings.I.easyMode, UserSettings.I.reviewAsked, UserSettings.I.username) = (false, true, "Ada");
        await ScoreScreenTests.Finish(game, hits: 3);

        await game.Press("Leaderboard");
        await game.UntilShown("UnknownLevel");
        Assert.True(game.Says(Loc.Get("leaderboard_unpublished")));
        // A level that is not known is told apart from a failed request: the reason is given, and
        // neither a button to ask again nor a row is shown.
        Assert.False(game.IsShown("Resubmit"));
        Assert.Empty(game.All("Entry"));
    });

    [Fact]
    public void AFailedBoardCanBeAskedAgainAndPlacesAPlayerBelowItsList()
    {
        // The same request meets three answers in turn: no connection, a reply that is not JSON,
        // and a proper board. The first two must both end at the Resubmit button.
        var web = new FakeWeb();
        Playing.Run(web, async game =>
        {
            UserSettings.I.username = "Ada";
            // A ready answer for the sign-in lets the later requests get as far as the score
            // address, whose reply is what this test varies.
            web.Files[FakeWeb.Address + "/auth/anonymous"] = RecordJson.WriteBytes(new BackendUser { uid = "ada", token = "secret" });
            await ScoreScreenTests.Finish(game, hits: 2);
            web.IsDown = true;
            await game.Press("Leaderboard");
            await game.UntilShown("Resubmit");
            web.IsDown = false;
            web.Files[RemoteConfig.SUBMIT_SCORE_URL] = "<html>"u8.ToArray();
            await game.Press("Resubmit");
            await game.UntilShown("Resubmit");

            // The score of nine thousand million does not fit in 32 bits, so it also checks that
            // scores are carried as long. Two hits score far below min, which puts the player at
            // the bottom of the range, place 40 of 40.
            web.Files[RemoteConfig.SUBMIT_SCORE_URL] = RecordJson.WriteBytes(new LeaderboardResponse
            {
                leaderboard = [new LeaderboardEntry { username = "Giant", score = 9_000_000_000 }],
                min = 9_000_000_000,
                globalMin = 1000,
                count = 10,
                globalCount = 40,
            });
            await game.Press("Resubmit");
            await game.UntilSays("9000000000");
            Assert.True(game.Says("40"));
            // The player is not in the list, so a row of their own follows the ten of the board.
            // That makes eleven, with the highlight on the last.
            Assert.Same(game.All("Entry").Last(), Assert.Single(game.All("Entry"), IsHighlighted));
            Assert.Equal(11, game.All("Entry").Count());
        });
    }

    /// <summary>
    /// Places count from zero. A score of at least min is looked up by exact name, so "listed"
    /// gives -1. A lower one is estimated between count and globalCount: 50 is halfway from 100 to
    /// 0, so 10 + 100 × 0.5 - 1 = 59. A score under globalMin is held at the last place, 109, and
    /// when min equals globalMin there is no span to divide by and the result is 9.
    /// </summary>
    [Theory]
    [InlineData("Listed", 150, 0, 1)]
    [InlineData("listed", 150, 0, -1)]
    [InlineData("Ada", 50, 0, 59)]
    [InlineData("Ada", 10, 20, 109)]
    [InlineData("Ada", 50, 100, 9)]
    public void APlaceIsFoundInTheListOrEstimatedBelowIt(string name, long score, long lowest, int place) =>
        Assert.Equal(place, LeaderboardController.PlaceOf(name, score, new LeaderboardResponse
        {
            leaderboard = [new() { username = "First" }, new() { username = "Listed" }],
            min = 100,
            globalMin = lowest,
            count = 10,
            globalCount = 110,
        }));

    /// <summary>
    /// White space goes first, inside the name too, and a blocked word becomes as many underscores
    /// as it has letters, whatever its case or spacing. The same letters inside a longer word are
    /// left alone. The length is judged after cleaning: " a b " is down to two letters and refused,
    /// as are 21.
    /// </summary>
    [Theory]
    [InlineData("  one two\tthree ", "onetwothree")]
    [InlineData("ShitHead", "____Head")]
    [InlineData("s h i t head", "____head")]
    [InlineData("big ass bell", "big___bell")]
    [InlineData("BrassPeacock", "BrassPeacock")]
    [InlineData(" a b ", null)]
    [InlineData("abcdefghijklmnopqrstu", null)]
    public void ANameIsCleanedAndRefusedWhenTooShortOrLong(string typed, string? saved) => Playing.Run(async game =>
    {
        await Enter(game, typed);
        // The name is read back from storage, and the pair ties the two outcomes together: either
        // a name is saved, or nothing is and the error shows.
        Assert.Equal((saved, saved is null), (UserSettings.Load().username, game.IsShown("Username/Error")));
    });

    [Fact]
    public void TheAccessCodesAreSettingsAndNeverBecomeTheName() => TestGame.Run(
        new TestGameOptions { Web = new FakeWeb(), Stage = new() { Settings = new Dictionary<string, string> { ["devModeCode"] = "sesame" } } },
        async game =>
        {
            (UserSettings.I.username, UserSettings.I.totalBallsEarned) = ("Ada", 7);
            await Enter(game, "sesame");
            await game.Press("Dialog/Ok");
            // The code matched the devModeCode setting, so it switched the mode on and left the
            // name as it was.
            Assert.Equal(("Ada", true), (UserSettings.I.username, UserSettings.I.devMode));

            // Starting at -1 tells "never raised" from "raised with zero balls". The handler reads
            // the settings while the event runs, so the new ones must already be in place when
            // Replaced is raised.
            var ballsSeenByPanels = -1;
            UserSettings.Replaced += () => ballsSeenByPanels = UserSettings.I.totalBallsEarned;
            await game.UntilGone("Dialog");
            await Enter(game, "bramblewhisks!Wp472958");
            Assert.Equal((0, null), (ballsSeenByPanels, UserSettings.Load().username));
        });

    [Fact]
    public void SongLabelsShowAStrangersTextLiterallyAndOnlyForAPlayersLevel() => Playing.Run(async game =>
    {
        await new SampleLevel { Group = { creator = "<size=900%>Eve", originalId = "7654-321" } }.Play();
        await game.UntilSays("ZIGZAG");
        // The creator's tag has to appear as plain characters. Only the end of the label is
        // compared, so the lines before the difficulty are left open.
        Assert.EndsWith("Difficulty: EASY\nCreated by: <size=900%>Eve\nLevel ID: 1234-567\nREMIXED FROM 7654-321", game.TextOf("Song"));

        await new SampleLevel { IsBuiltIn = true }.Play();
        await game.UntilSays("ZIGZAG");
        // Compared in full, to show that a built-in level has no creator, level ID or remix line
        // after its difficulty.
        Assert.Equal("ZIGZAG\nThe Scales\nDifficulty: EASY", game.TextOf("Song"));
    });

    /// <summary>
    /// The highlight is recognised by colour alone, so this holds only while the other rows are
    /// filled with a different one.
    /// </summary>
    private static bool IsHighlighted(Widget row) => row.Fill == row.Require<LeaderboardRowController>().currentEntryTextColor;

    /// <summary>
    /// Makes a new panel on each call and sets the field directly, so tabs and spaces arrive as
    /// they stand. It returns once Continue is pressed, and the caller checks what became of the
    /// name.
    /// </summary>
    private static async Task Enter(TestGame game, string name)
    {
        Stage.Instantiate(UsernamePanel.Build(out var panel));
        panel.Show();
        panel.usernameInputField.Value = name;
        await game.Press("Continue");
    }
}
