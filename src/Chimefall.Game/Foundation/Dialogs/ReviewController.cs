namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>Asks how the player likes the game.</summary>
public sealed class ReviewController : AnswerPanel
{
    private ReviewOptions options = new();

    public void Show(ReviewOptions opts) => options = opts;

    public void OnReview(int number) => Answer(() => options.onReview?.Invoke(number));
}
