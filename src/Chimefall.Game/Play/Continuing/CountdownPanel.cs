/*
 * Runs a countdown whenever the panel is enabled and hands over to the derived class's
 * HandleTimeUp at the end. OnEnable starts it, while OnDisable and StopCountdown cancel it through
 * the shared token source.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Continuing;

/// <summary>A panel that counts down whole seconds while it is shown, and acts if it gets to the end.</summary>
public abstract class CountdownPanel(int seconds) : Component
{
    [ValueRequired] public Label countdownText = null!;

    /// <summary>Runs empty along with the count.</summary>
    [ValueRequired] public ProgressBar ring = null!;

    private CancellationTokenSource? cts;

    protected static GameState State
    {
        get => WorldRuntimeRefs.I.gameStateController.State;
        set => WorldRuntimeRefs.I.gameStateController.State = value;
    }

    public async Task StartCountdown()
    {
        // Ends a count that is still running, so that two loops do not write to the same label.
        StopCountdown();
        var token = (cts = CancellationTokenSource.CreateLinkedTokenSource(Lifetime)).Token;
        _ = ring.TweenValue(1f, 0f, seconds, share => ring.Value = share).Eased(Ease.Linear);
        // With 3 seconds the label shows 3, 2 and 1 for a second each; zero is never shown.
        for (var left = seconds; left >= 1; left--)
        {
            countdownText.Text = left.ToString();
            _ = countdownText.TweenValue(1.35f, 1f, 0.3f, scale => countdownText.LocalScale = new Vector3(scale)).Eased(Ease.OutCubic);
            await Wait.Seconds(1f, token);
        }

        HandleTimeUp();
    }

    protected abstract void HandleTimeUp();

    protected override void OnEnable() => StartCountdown().Forget();

    protected override void OnDisable() => StopCountdown();

    protected void StopCountdown()
    {
        ring.KillTweens();
        cts?.Cancel();
        cts?.Dispose();
        // Cleared so that a second call, as when OnDisable follows an answer, does not cancel a
        // disposed source.
        cts = null;
    }
}
