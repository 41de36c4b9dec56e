using Chimefall.Game.Play.Results;

namespace Chimefall.Game.Runtime.Level;

// How a level ends: cleared, failed, continued, or begun again a little faster. Screens show themselves by the game state.
public sealed partial class WorldRuntimeController
{
    private const float BeforeClearedSeconds = 0.5f;
    private const float BeforeFailedSeconds = 1f;
    private const float CameraToMissSeconds = 0.5f;
    private const float ContinueOfferedAfterSeconds = 20f;
    private const float SpeedGainPerLap = 1.2f;

    /// <summary>Clearing and failing exclude each other. An accepted continue allows both again.</summary>
    private bool outcomeHasBegun;

    public static bool ShouldNotFail => Refs.onboarding;

    public void ClearLevel()
    {
        if (State != GameState.Playing || outcomeHasBegun)
            return;

        if (Refs.captureFromTexture.IsCapturing)
            StopRecording().Forget();

        if (!WorldRuntimeRefs.Runtime)
            Pause(GameState.Paused);
        else if (levelData.perfectLoop && !WorldRuntimeRefs.Autoplay)
            StartNextLap().Forget();
        else if (Refs.onboarding)
            CompleteTutorial();
        else
            Clear().Forget();
    }

    public void OnTutorialPause(GameState state) => Pause(state);

    /// <summary>The tap that starts the level, or that ends an instruction pause.</summary>
    public void OnTutorialResume()
    {
        if (isPlaying)
            return;

        Resume();
        if (State == GameState.TapInstruction)
            ShowErrorAndLeave("unable_load_level_title", "level_not_baked");
    }

    public void SkipTutorial()
    {
        Pause(GameState.TutorialComplete);
        AnalyticsController.LogCustomEvent("tutorial_skip");
    }

    private void HandleFocus(bool hasFocus)
    {
        // A puzzle has a pause of its own.
        if (!hasFocus && !WorldRuntimeRefs.Autoplay && !WorldRuntimeRefs.IsPuzzle && State == GameState.Playing)
            Pause(GameState.Paused);
    }

    private void CompleteTutorial()
    {
        Pause(GameState.TutorialComplete);
        AnalyticsController.LogCustomEvent("tutorial_complete", new() { ["level"] = levelData.levelName });
    }

    private async Task StartNextLap()
    {
        // Paused first, so that the rewind is neither heard nor judged.
        Pause(GameState.PausedBeforePerfectLoop);
        StepBackWardsToTime(0f);

        // The camera jumps in the same frame as the balls, or the seam would show.
        Refs.multiBallTargetGroupController.Evaluate(0, 0f);
        foreach (var region in Stage.FindAll<TouchableRegionController>(includeInactive: true).Where(region => region.Object.Active))
        {
            region.Reset();
            region.Listener.Reset();
        }

        await Wait.EndOfFrame(Lifetime);
        SetPlaySpeed(Refs.playSpeed * SpeedGainPerLap);
        Play();
    }

    private async Task Clear()
    {
        outcomeHasBegun = true;

        // The ball rolls out for a moment; the clock runs on through both waits.
        var bakeLeft = MaxCalculatedTime - currentTime;
        if (bakeLeft > 0.1f)
            await Delay(MathF.Min(MathF.Truncate(bakeLeft) * 0.1f, 0.75f));

        State = GameState.BeforeCleared;
        await Delay(BeforeClearedSeconds);
        AnalyticsController.LevelComplete(levelData, Refs.scoreController.Score);
        if (!WorldRuntimeRefs.Autoplay)
        {
            // The clear is entered before the question, so that closing the game at it loses nothing, and the score screen's entry
            // then changes nothing; the question still goes by the count of levels completed before this one.
            var reviewDue = ReviewHelper.ShouldAskReview();
            Refs.scoreController.Completed = true;
            RunResults.Store(Refs.scoreController);
            if (reviewDue)
                await AskForReview();
        }

        Pause(GameState.Cleared);
    }

    private async Task AskForReview()
    {
        try
        {
            await ReviewHelper.Ask().WaitAsync(Lifetime);
        }
        catch (Exception error) when (IsAlive)
        {
            Log.Error(error, "The review request failed");
        }
    }

    private async Task Fail()
    {
        outcomeHasBegun = true;
        AnalyticsController.LogCustomEvent("LevelPreFail");
        Pause(GameState.BeforeFailed);
        await Delay(BeforeFailedSeconds);

        if (CurrentTick > Ticks.FromTime(ContinueOfferedAfterSeconds) && await OfferContinue())
        {
            // The countdown after the offer resumes play.
            outcomeHasBegun = false;
            RepositionProjections();
            return;
        }

        AnalyticsController.LevelFail(levelData, Refs.scoreController.Score);
        Pause(GameState.Failed);
    }

    private async Task<bool> OfferContinue()
    {
        State = GameState.ContinueOffer;
        await Until(() => State is GameState.ContinueAccept or GameState.ContinueSkip);
        return State == GameState.ContinueAccept;
    }
}
