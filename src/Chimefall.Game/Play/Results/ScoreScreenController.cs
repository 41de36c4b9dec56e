using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Leaderboard;

namespace Chimefall.Game.Play.Results;

/// <summary>The screen at the end of a played level. It stores the run at once, then shows it off, and hands over to the leaderboard.</summary>
public sealed partial class ScoreScreenController : ObjectVisibilityController
{
    /// <summary>A run that is no new best is shown five times as fast.</summary>
    private const float Hurried = 0.2f;

    [ValueRequired] public Widget ballParent = null!;
    [ValueRequired] public Widget scoreSection = null!;
    [ValueRequired] public Widget leaderboardSection = null!;
    [ValueRequired] public Widget buttonBar = null!;
    [ValueRequired] public Widget buttonBarFailLeaderboard = null!;
    [ValueRequired] public Widget buttonBarSuccessLeaderboard = null!;
    [ValueRequired] public Func<Widget> filledBallTemplate = null!;
    [ValueRequired] public Func<Widget> emptyBallTemplate = null!;

    /// <summary>Of a set width: the diameter of the ring on which its balls lie.</summary>
    [ValueRequired] public Widget chartBallParent = null!;

    [ValueRequired] public RadialChartController radialChartController = null!;
    [ValueRequired] public Label percentageTxt = null!;
    [ValueRequired] public Label scoreTxt = null!;
    [ValueRequired] public Widget newBest = null!;
    [ValueRequired] public Widget confetti = null!;
    [ValueRequired] public Widget levelCleared = null!;
    [ValueRequired] public Widget levelFailed = null!;
    [ValueRequired] public Widget levelAutoplay = null!;
    [ValueRequired] public ScoreSongItem scoreSongItem = null!;

    /// <summary>Multiplies every duration of the animation.</summary>
    public float durationScale = 1f;

    public float initialFillRatio => Run.InitialRatio;
    public float finalFillRatio => Run.CurrentRatio;
    public long initialScore => Run.InitialScore;
    public long finalScore => Run.Score;
    public int InitialEarnedBalls => Run.InitialBalls;
    /// <summary>Autoplay keeps no score and earns no glow ball, so it shows neither.</summary>
    public static bool KeepsResults => !WorldRuntimeRefs.Autoplay;

    public bool HasHighScore => KeepsResults && finalScore > initialScore;

    private static GameplayScoreController Run => WorldRuntimeRefs.I.scoreController;

    public override void HandleChange(GameState state, GameState previousState)
    {
        Object.Active = activeStates.HasFlag(state);
        if (Object.ActiveInHierarchy)
            OnFailOrSuccess().Forget();
    }

    public Task OnFailOrSuccess()
    {
        // Before the animation, so that leaving during it loses nothing.
        RunResults.Store(Run);

        levelAutoplay.Active = WorldRuntimeRefs.Autoplay;
        levelCleared.Active = !WorldRuntimeRefs.Autoplay && Run.Completed;
        levelFailed.Active = !WorldRuntimeRefs.Autoplay && !Run.Completed;
        scoreTxt.Text = finalScore.ToString();
        scoreSection.Active = true;
        scoreTxt.Active = newBest.Active = confetti.Active = leaderboardSection.Active = false;
        buttonBar.Active = buttonBarFailLeaderboard.Active = buttonBarSuccessLeaderboard.Active = false;
        durationScale = HasHighScore ? 1f : Hurried;
        return Task.WhenAll(Animate(), scoreSongItem.UpdateView());
    }

    /// <summary>Asks for a name first if the profile has none. Closing that panel without one drops the request.</summary>
    public async Task HandleClickLeaderboard()
    {
        if (!UserSettings.I.IsUsernameValid() && !await WorldRuntimeRefs.I.usernameCanvasController.Ask())
            return;

        AnalyticsController.LogCustomEvent("click_leaderboard");
        LeaderboardController.shouldSubmitHighScore = HasHighScore;
        scoreSection.Active = buttonBar.Active = false;
        leaderboardSection.Active = true;
        (Run.Completed ? buttonBarSuccessLeaderboard : buttonBarFailLeaderboard).Active = true;
    }
}
