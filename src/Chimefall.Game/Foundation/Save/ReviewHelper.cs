namespace Chimefall.Game.Foundation.Save;

/// <summary>Asks for a rating after some of the first cleared levels.</summary>
public static class ReviewHelper
{
    /// <summary>The machine setting that holds the address of the page on which the game is reviewed. There is none by default.</summary>
    public const string PageSetting = "reviewPage";

    public static bool ShouldAskReview() => RemoteConfig.REVIEW_LEVELS.Contains(UserSettings.I.completedLevels.Count) && !UserSettings.I.reviewAsked;

    /// <summary>After a rating of 2 or less, the panel comes again at the next count.</summary>
    public static Task RequestReview() => ShouldAskReview() ? Ask() : Task.CompletedTask;

    /// <summary>Shows the rating panel whatever the count, for a caller that asked <see cref="ShouldAskReview"/> itself.</summary>
    public static async Task Ask()
    {
        if (await GlobalRefs.I.ShowReviewAsync() <= 2)
            return;

        UserSettings.I.reviewAsked = true;
        UserSettings.I.Save();
        if (MachineSettings.Get(PageSetting) is { Length: > 0 } page)
            App.OpenAddress(page);
    }
}
