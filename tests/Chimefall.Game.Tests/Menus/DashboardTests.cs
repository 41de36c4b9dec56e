/*
 * Plays scripts on the home screen to check the price of the level editor, the animated glow-ball
 * counter and the delay before notifications are asked for. Each test hands its script to Run,
 * sets Profile, calls OpenHome and then alternates input or pauses with assertions.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Services.Push;

namespace Chimefall.Game.Tests.Menus;

public class DashboardTests : HomeTest
{
    [Fact]
    public void TheEditorCostsFiveGlowBallsOnce() => Run(async game =>
    {
        // Four is one short of the price, so the press must end in a dialog with nothing deducted.
        Profile.totalBallsEarned = 4;
        await OpenHome();
        await game.Press("Create");
        await game.UntilSays("takes 5 glow balls");
        await game.Press("Dialog/Ok");
        Assert.Equal((4, false, "5"), (Profile.totalBallsEarned, Profile.unlockedLevelEditor, game.TextOf("Price")));

        Profile.TotalBallsEarned = 5;
        await game.Press("Create");
        await game.UntilScene(SceneNames.UserLevelEditor);
        // Saved is read back from storage, so both the payment, 5 - 5 = 0, and the unlock must
        // have been stored.
        Assert.Equal((0, true), (Saved.totalBallsEarned, Saved.unlockedLevelEditor));

        await OpenHome();
        Assert.False(game.IsShown("Price"));
        await game.Press("Create");
        await game.UntilScene(SceneNames.UserLevelEditor);
    });

    [Fact]
    public void ACounterCountsToEachNewTotalAndComesToRest() => Run(async game =>
    {
        Profile.totalBallsEarned = 120;
        await OpenHome();
        Profile.TotalBallsEarned = 70;
        await game.Pause(0.15f);
        // Caught in mid-count between 120 and 70, so both end values are excluded.
        Assert.InRange(int.Parse(game.TextOf("GlowBalls")), 71, 119);
        Assert.True(game.Find<Widget>("GlowBalls").LocalScale.X > 1f);

        Profile.TotalBallsEarned = 7;
        await game.Pause(1.1f);
        Assert.Equal(("7", Vector3.One), (game.TextOf("GlowBalls"), game.Find<Widget>("GlowBalls").LocalScale));
    });

    [Fact]
    public void NotificationsAreAskedForOnlyAfterTwoSecondsAtHome() => Run(async game =>
    {
        await OpenHome();
        await SceneManager.Load(SceneNames.UserWorld);
        // Longer than the two seconds, but spent in another scene, so it must not count.
        await game.Pause(3f);
        Assert.True(PushController.CanRequestPermission);

        await OpenHome();
        await game.Pause(2.1f);
        Assert.False(PushController.CanRequestPermission);
    });
}
