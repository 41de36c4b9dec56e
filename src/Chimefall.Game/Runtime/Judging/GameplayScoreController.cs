using Chimefall.Engine.Ui;
using Chimefall.Records.Online;

namespace Chimefall.Game.Runtime.Judging;

/// <summary>The score of one play of a level, and the player's stored results from before it. A miss changes nothing here.</summary>
public sealed class GameplayScoreController : Component
{
    /// <summary>Below any ratio that can be reached, so that a first run is always a best.</summary>
    private const float NoStoredRatio = -0.001f;

    [ValueRequired] public Label comboNumText = null!;
    [ValueRequired] public Label scoreNumText = null!;
    [ValueRequired] public Label comboText = null!;

    /// <summary>Points for a perfectly timed hit.</summary>
    public int maxScore = ScoreRule.MaxPoints;

    public float arrowModeScoreMultiplier = 0.8f;
    public float currentMaxScore;

    /// <summary>Set by the clock when the level is cleared outside autoplay.</summary>
    public bool Completed;

    private WorldRuntimeController clock = null!;

    public long InitialScore { get; private set; }
    public float InitialRatio { get; private set; } = NoStoredRatio;
    public int InitialBalls { get; private set; }
    public bool InitialCompleted { get; private set; }

    /// <summary>How many exact hits the level allows.</summary>
    public int TotalExactCount { get; private set; }

    public long Score { get; private set; }
    public int Combo { get; private set; } = 1;
    public int ExactCount { get; private set; }

    public float CurrentRatio => TotalExactCount == 0 ? 0f : MathF.Min(1f, (float)ExactCount / TotalExactCount);

    /// <param name="timeDiff">Seconds by which the tap was early. Lateness costs no points.</param>
    public void HandleSuccess(SuccessType type, float timeDiff, BeatIndicator? indicator)
    {
        var accuracy = Scalar.InverseLerp(WorldRuntimeRefs.I.goodDuration, clock.ScaledDeltaTime, timeDiff);
        var keepsCombo = type is not (SuccessType.Early or SuccessType.Late);
        (Score, Combo) = ScoreRule.Hit(Score, Combo, ScoreRule.Points(accuracy, currentMaxScore), keepsCombo);
        if (type == SuccessType.Exact)
            ExactCount++;

        comboText.Key = keepsCombo ? "combo" : "combo_lost";
        comboNumText.Text = $"{Combo}x";
        scoreNumText.Text = Score.ToString();
    }

    protected override void OnCreate()
    {
        clock = WorldRuntimeRefs.I.worldRuntimeController;
        clock.WhenLoaded(this, HandleLoadLevel);
    }

    protected override void OnEnable() => clock.onSuccess += HandleSuccess;

    protected override void OnDisable() => clock.onSuccess -= HandleSuccess;

    protected override void OnStart()
    {
        if (SceneController.GetLevelId() is not { } id)
            return;

        var profile = UserSettings.I;
        InitialScore = profile.highscores.GetValueOrDefault(id);
        InitialRatio = profile.fillRatios.GetValueOrDefault(id, NoStoredRatio);
        InitialBalls = profile.ballsEarned.GetValueOrDefault(id);
        InitialCompleted = profile.completedLevels.Contains(id);
    }

    private void HandleLoadLevel()
    {
        CalculateMaxExactCount();
        currentMaxScore = UserSettings.I.controls == Controls.Arrows ? maxScore * arrowModeScoreMultiplier : maxScore;
    }

    private void CalculateMaxExactCount()
    {
        var items = clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems);
        TotalExactCount = items.Count(item => item.IsTapNote && !clock.LiesBeforeLevel(item));
        Log.Info($"Total Exact Count: {TotalExactCount}");
    }
}
