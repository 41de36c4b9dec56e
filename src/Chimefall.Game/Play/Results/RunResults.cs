/*
 * Store passes a run's ratio, score and completion to one setter each, then saves the profile once
 * after them all. The setters compare with what the level already holds, where a missing entry
 * counts as zero.
 */
namespace Chimefall.Game.Play.Results;

/// <summary>Enters a finished run in the player's profile. Every result only ever rises, so entering a run twice changes nothing.</summary>
public static class RunResults
{
    /// <summary>
    /// GlowBallsAt reaches this at a ratio of 1, as 4 + 1; a ratio of 0.74 gives floor(2.96) + 1 =
    /// 3.
    /// </summary>
    public const int MostGlowBalls = 5;

    /// <summary>One for playing, and one more for each full quarter.</summary>
    public static int GlowBallsAt(float fillRatio) => Scalar.FloorToInt(4f * fillRatio) + 1;

    public static void Store(GameplayScoreController run)
    {
        if (WorldRuntimeRefs.Autoplay || SceneController.GetLevelId() is not { } id)
            return;

        SetGlowBall(id, GlowBallsAt(run.CurrentRatio));
        SetRatio(id, run.CurrentRatio);
        SetHighScore(id, run.Score);
        if (run.Completed)
            SetCompleted(id);
        UserSettings.I.Save();
    }

    private static void SetGlowBall(string id, int earned)
    {
        var profile = UserSettings.I;
        // Has to be worked out before the entry is overwritten: a level that held 2 balls and now
        // earns 4 adds only 2 to the total.
        var gain = earned - profile.ballsEarned.GetValueOrDefault(id);
        if (gain <= 0)
            return;

        profile.ballsEarned[id] = earned;
        profile.TotalBallsEarned += gain;
    }

    private static void SetRatio(string id, float ratio) =>
        UserSettings.I.fillRatios[id] = MathF.Max(ratio, UserSettings.I.fillRatios.GetValueOrDefault(id));

    private static void SetHighScore(string id, long score)
    {
        if (score > UserSettings.I.highscores.GetValueOrDefault(id))
            UserSettings.I.highscores[id] = score;
    }

    private static void SetCompleted(string id)
    {
        var profile = UserSettings.I;
        // Add returns false for a level already in the set, so a replay earns no second glow
        // stick.
        if (!profile.completedLevels.Add(id))
            return;

        profile.TotalGlowSticks++;
        AnalyticsController.SetUserProperty("completed_levels", profile.completedLevels.Count.ToString());
    }
}
