/*
 * Follows a run from its last note to what is stored and shown: glow balls, best score,
 * percentage, the offer to continue and the end of the tutorial. Most tests call Finish, which
 * returns in the frame in which the run ends. Checks placed right after it therefore see the state
 * before the animation, and a later UntilShown waits the animation out. Other tests in this
 * namespace use Finish as well to get a score.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Results;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Play;

public class ScoreScreenTests
{
    private const string LevelId = "1234-567";

    [Fact]
    public void AFirstClearIsSavedBeforeItsAnimationAndRewardedOnlyOnce() => Playing.Run(async game =>
    {
        await Finish(game, hits: 4);
        var saved = UserSettings.Load();
        // Retry is not there yet, so the values just read from storage were written before the
        // animation had run.
        Assert.False(game.IsShown("Retry"));
        Assert.Equal((5, 5, 1, 1f), (saved.ballsEarned[LevelId], saved.totalBallsEarned, saved.totalGlowSticks, saved.fillRatios[LevelId]));
        Assert.Equal(WorldRuntimeRefs.I.scoreController.Score, saved.highscores[LevelId]);
        Assert.Contains(LevelId, saved.completedLevels);

        await game.UntilShown("NewBest");
        Assert.Equal(("100%", 5), (game.TextOf("Percentage"), game.All("Slots/GlowBall").Count()));

        // The same run shown again, and then an equal run.
        await Stage.Find<ScoreScreenController>()!.OnFailOrSuccess();
        // Neither showing the same result twice nor clearing again may pay out: the totals stay at
        // 5 balls and 1 glow stick. An equal score is no new best either.
        await Finish(game, hits: 4);
        await game.UntilShown("Retry", seconds: 1.2f);
        Assert.False(game.IsShown("NewBest"));
        Assert.Equal((5, 1), (UserSettings.I.totalBallsEarned, UserSettings.I.totalGlowSticks));
    });

    /// <summary>
    /// A run earns one ball plus one for each quarter reached: two of four hits give 3, three give
    /// 4. Only the rise over the earlier number is added to the total. From 1 to 4 adds 3, so 10
    /// becomes 13, while a level that already had 4 keeps them and adds 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, 3)]
    [InlineData(1, 3, 4, 3)]
    [InlineData(4, 2, 4, 0)]
    public void AFailedRunRaisesTheGlowBallsButClearsNothing(int before, int hits, int after, int gained) => Playing.Run(async game =>
    {
        (UserSettings.I.ballsEarned[LevelId], UserSettings.I.totalBallsEarned) = (before, 10);
        await Finish(game, hits);

        // Frames so long that the chart passes several balls in one.
        Stage.Current.FrameLength = () => 3f;
        await game.UntilShown("Retry", seconds: 30f);
        Assert.True(game.Says("Level failed"));
        // Five balls are shown in all: the earned ones in the slots, the rest still on the ring.
        Assert.Equal((after, 5 - after), (game.All("Slots/GlowBall").Count(), game.All("RingBalls/GlowBall").Count()));
        Assert.Equal((after, 10 + gained), (UserSettings.I.ballsEarned[LevelId], UserSettings.I.totalBallsEarned));
        Assert.Empty(UserSettings.I.completedLevels);
    });

    [Fact]
    public void AutoplayStoresNothingAndClaimsNoBestNorGlowBall() => Playing.Run(async game =>
    {
        WorldRuntimeRefs.Autoplay = true;
        await Finish(game, hits: 0);
        await game.UntilShown("Retry");
        Assert.Equal("100%", game.TextOf("Percentage"));
        Assert.False(game.IsShown("NewBest") || game.IsShown("Slots"));
        Assert.Empty(game.All("GlowBall"));
        var profile = UserSettings.I;
        // The counts cannot be negative, so a sum of zero means that each of the four collections
        // is empty.
        Assert.Equal(0, profile.ballsEarned.Count + profile.highscores.Count + profile.fillRatios.Count + profile.completedLevels.Count);
    });

    /// <summary>
    /// The percentage is cut off after two decimals, not rounded: 0.99998 gives 99.99%. The balls
    /// are cut off in the same way, 1 + 4 × 0.995 = 4.98 giving 4, so the fifth needs a ratio of
    /// exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 1)]
    [InlineData(0.25f, "25%", 2)]
    [InlineData(0.995f, "99.5%", 4)]
    [InlineData(0.9995f, "99.95%", 4)]
    [InlineData(0.99998f, "99.99%", 4)]
    [InlineData(1f, "100%", 5)]
    public void OnlyAFlawlessRunIsFull(float ratio, string label, int balls) =>
        Assert.Equal((label, balls), (ScoreScreenController.PercentageOf(ratio), RunResults.GlowBallsAt(ratio)));

    [Fact]
    public void ThePuzzlesSongItemKnowsABuiltInLevelByItsOwnId() => Playing.Run(async game =>
    {
        // The list holds the built-in level's own id and not LevelId, so a lookup under the other
        // id would leave the check mark off.
        UserSettings.I.completedLevels.Add("zigzag");
        await new SampleLevel(notes: 4) { IsBuiltIn = true }.Play();
        Stage.Instantiate(ScoreSongItem.Template(out var item));
        item.UpdateViewForPuzzle();
        Assert.Same(Icons.CheckCircle, item.completedImage.Icon);
    });

    [Fact]
    public void AContinueCountsDownAndFinishesTheLevelButAnUnansweredOfferFailsIt() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 46).Play();
        await game.Press("Start");
        // Taps the notes 0 to 40. Note 41 is then missed, which brings the offer, and after
        // accepting it the taps go on at 42.
        await game.Tap(game.Notes[..41]);
        await game.Until(GameState.ContinueOffer);
        // Space must not answer or close the offer: the countdown below still runs.
        await game.PressKey(Key.Space);
        await game.Pause(4.5f);
        // The offer lasts about five seconds, so after 4.5 the countdown shows its last number.
        Assert.Equal("1", game.TextOf("Countdown"));
        await game.Press("Accept");
        // Play resumes about three seconds after accepting: not yet at 2.8, but by 3.2 at the
        // latest.
        await game.Pause(2.8f);
        Assert.Equal(GameState.ContinueAccept, game.State);
        await game.Until(GameState.Playing, seconds: 0.4f);
        await game.Tap(game.Notes[42..]);
        await game.UntilSays("Level cleared");

        await game.Press("Retry");
        await game.Until(GameState.TapInstruction);
        await game.Press("Start");
        await game.Tap(game.Notes[..41]);
        await game.Until(GameState.ContinueOffer);
        // Left alone, the offer is still open at 4.9 seconds and has failed the level by 5.2.
        await game.Pause(4.9f);
        await game.Until(GameState.Failed, seconds: 0.3f);
    });

    [Fact]
    public void TheTutorialTeachesForgivesAndEndsAtHome() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 6) { IsBuiltIn = true, Group = { id = WorldRuntimeRefs.OnboardingGroupId } }.Play();
        await game.PressKey(Key.Space);
        // Two of the six notes are tapped and the others left. In any other level the first miss
        // would end the run or bring the offer; here play goes on to the tutorial's end.
        await game.Tap(game.Notes[..2]);
        Assert.True(game.Says("One tap for every bounce"));
        await game.UntilSays("No harm done");
        // The player does not count as onboarded on the way. That is stored only by the time the
        // home scene is reached.
        Assert.False(UserSettings.I.onboarded);

        await game.UntilShown("TutorialEnd");
        await game.Press("Continue");
        await game.UntilScene(SceneNames.Home);
        Assert.True(UserSettings.Load().onboarded);
    });

    /// <summary>Plays a level of four notes, and returns in the frame in which it has ended.</summary>
    internal static async Task Finish(TestGame game, int hits)
    {
        await new SampleLevel(notes: 4).Play();
        await game.Press("Start");
        // Fewer than four hits fail the run at the first missed note. Under autoplay no taps are
        // needed, and callers pass 0.
        await game.Tap(game.Notes[..hits]);
        await game.Until(GameState.Cleared | GameState.Failed);
    }
}
