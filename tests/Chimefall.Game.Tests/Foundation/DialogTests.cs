/*
 * Tests the dialogs, loading panel, toasts and review question that lie over the scenes. Each
 * script opens them through GlobalRefs, SceneController or ReviewHelper, answers as a player would
 * by tap, key or typing, and then checks the callback or task. The frame around the scripts comes
 * from FoundationTest.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

public class DialogTests : FoundationTest
{
    private static GlobalRefs Refs => GlobalRefs.I;

    [Theory]
    [InlineData("Ok", 1)]
    [InlineData("Alternate", 2)]
    [InlineData("Cancel", 0)]
    public void ADoubleClickGivesOneAnswer(string button, int expected) => Run(async game =>
    {
        // Collecting the answers in a list shows a second callback, which a single variable would
        // hide.
        List<int> answers = [];
        Refs.ShowOptionedConfirm("The message", "The title", "One", "Two", answers.Add);
        var point = (await game.Reach(button)).ScreenRect.Center;
        Assert.Equal("The title", game.TextOf("Dialog/Title"));

        // Both taps use a point taken beforehand, because the second may come when the button is
        // already closing.
        await Task.WhenAll(game.TapAt(point), game.TapAt(point));
        await game.UntilGone("Dialog");
        Assert.Equal([expected], answers);
    });

    [Fact]
    public void KeysAnswerTheTopmostDialog() => Run(async game =>
    {
        var question = Refs.ShowConfirmAsync("Title", "Sure?");
        var message = Refs.ShowMessageAsync("Title", null);
        await game.PressKey(Key.Escape);
        // Escape reaches only the message, which was opened last; the question below keeps
        // waiting.
        Assert.Equal((true, false), (message.IsCompleted, question.IsCompleted));

        await game.Pause(1f);
        await game.PressKey(Key.Enter);
        Assert.True(await question);
    });

    [Fact]
    public void TextInputGivesTheTextOrNull() => Run(async game =>
    {
        var typed = Refs.ShowTextInputAsync("Name", null, initialValue: "Old");
        await game.Type("Dialog/Input", "Señor 音");
        await game.PressKey(Key.Enter);
        Assert.Equal("Señor 音", await typed);

        var cancelled = Refs.ShowTextInputAsync("Name", null, initialValue: "Old");
        await game.Press("Dialog/Cancel");
        // Cancelling gives null and not the initial "Old", so callers can tell it from an
        // unchanged text.
        Assert.Null(await cancelled);
    });

    [Fact]
    public void ADialogClosesEvenWhenItsCallbackThrows() => Run(async game =>
    {
        // Announced before the press that raises it, as the exception is expected to be reported
        // as an error.
        game.ExpectError("Broken callback");
        Refs.ShowConfirm("Sure?", "Title", _ => throw new InvalidOperationException("Broken callback"));
        await game.Press("Ok");
        await game.UntilGone("Dialog");
    });

    [Fact]
    public void AnAwaitedDialogIsCancelledWithItsScene() => Run(async game =>
    {
        var question = Refs.ShowConfirmAsync("Title", "Sure?");
        await SceneController.I.LoadHome(showLoading: false);
        // The state is read without awaiting, since awaiting a cancelled task would throw.
        Assert.True(question.IsCanceled);
    });

    [Fact]
    public void DialogsTakeInputAboveTheOverlayWhichBlocksTheSceneAtOnce() => Run(async game =>
    {
        var clicks = 0;
        Stage.Instantiate(Widgets.Canvas("Screen", Widgets.Button("Below", onClick: () => clicks++)));
        // Taken while nothing covers the button yet.
        var point = (await game.Reach("Below")).ScreenRect.Center;
        // Not awaited, so the tap comes while the overlay is still appearing and must be blocked
        // already.
        SceneController.I.ShowLoading(null).Forget();
        await game.TapAt(point);
        Assert.Equal(0, clicks);

        var message = Refs.ShowMessageAsync("Title", "Message");
        // Loading is shown after the message, yet the message's button must still be reachable.
        Refs.ShowLoading();
        await game.Press("Ok");
        Assert.True(message.IsCompleted);
    });

    [Fact]
    public void TheLoadingPanelOutlivesAScenesEndAndGoesAfterAQuickHideShowHide() => Run(async game =>
    {
        Refs.ShowLoading();
        await SceneManager.Load(SceneNames.UserWorld);
        await game.UntilShown("Loading");

        // No frame passes between the three calls, so the last one, a hide, has to win.
        Refs.HideLoading();
        Refs.ShowLoading();
        Refs.HideLoading();
        await game.UntilGone("Loading", 1f);
    });

    [Fact]
    public void AToastStaysForItsTimeAndARefusedSaveRaisesOnlyOne() => Run(async game =>
    {
        game.ExpectError("No space");
        // The value is dropped; the read is there only for what the getter does ahead of the
        // refused saves.
        _ = Refs;
        RefusingDisk.Refuse(RefusingDisk.Full);
        UserSettings.I.Save();
        UserSettings.I.Save();

        await game.Pause(4f);
        // Two refused saves have left one toast. It is still there after 4 seconds and must go
        // within one more.
        Assert.Single(game.All("Toast"));
        await game.UntilGone("Toast", 1f);
    });

    [Theory]
    [InlineData("Star2", false)]
    [InlineData("Later", false)]
    [InlineData("Star3", true)]
    public void OnlyAGoodRatingEndsTheAskingForReviews(string choice, bool ends) => Run(async game =>
    {
        // Two completed levels are too few: the request completes at once without asking. The
        // third, added below, makes it ask.
        UserSettings.I.completedLevels = ["a", "b"];
        Assert.True(ReviewHelper.RequestReview().IsCompleted);

        UserSettings.I.completedLevels.Add("c");
        // The request ends only with an answer, so it runs alongside the press; awaiting it first
        // would never return.
        await Task.WhenAll(ReviewHelper.RequestReview(), game.Press(choice));
        // reviewAsked is read from freshly loaded settings, which shows that the choice was saved.
        // After Star2 or Later the player may be asked again.
        Assert.Equal((ends, !ends), (UserSettings.Load().reviewAsked, ReviewHelper.ShouldAskReview()));
        // Even the good rating opens no address here.
        Assert.Empty(game.Host.Opened);
    });
}
