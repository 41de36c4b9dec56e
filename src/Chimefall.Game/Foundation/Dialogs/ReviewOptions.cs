/*
 * Holds the callback that ReviewController runs with the star count, or 0 for later.
 */
namespace Chimefall.Game.Foundation.Dialogs;

public sealed class ReviewOptions
{
    public Action<int>? onReview;
}
