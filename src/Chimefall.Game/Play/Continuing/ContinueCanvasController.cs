namespace Chimefall.Game.Play.Continuing;

/// <summary>The offer to go on after a miss. Only the first answer counts, and running out of time declines.</summary>
public sealed class ContinueCanvasController() : CountdownPanel(seconds: 5)
{
    public void OnUseEnergyClicked()
    {
        AnalyticsController.LogCustomEvent("ContinueEnergyUsed");
        StopCountdown();
        OnSuccess();
    }

    public void OnSkipButtonClicked() => Answer(GameState.ContinueSkip);

    public void OnSuccess() => Answer(GameState.ContinueAccept);

    protected override void HandleTimeUp() => Answer(GameState.ContinueSkip);

    private static void Answer(GameState answer)
    {
        if (State == GameState.ContinueOffer)
            State = answer;
    }
}
