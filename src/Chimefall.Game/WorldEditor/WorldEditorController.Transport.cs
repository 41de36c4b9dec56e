namespace Chimefall.Game.WorldEditor;

// Play, pause and the four step buttons. Each of those has an operation for its press and one for its release.
public sealed partial class WorldEditorController
{
    private const float RepeatDelaySeconds = 0.5f;

    /// <summary>With less bake than this ahead, play starts this far back, so that there is something to watch.</summary>
    private const float RunUpSeconds = 1f;

    private readonly Dictionary<Action, CancellationTokenSource> actionTokenMap = [];

    public void TogglePlay()
    {
        if (wrc.isPlaying)
        {
            wrc.Pause(GameState.Paused);
            return;
        }

        WorldEditorWalkthroughStep.Play.Complete();
        if (MaxCalculatedTime - wrc.currentTime < RunUpSeconds)
            wrc.StepBackWardsToTime(wrc.currentTime - RunUpSeconds);
        wrc.Play();
    }

    public void ThrottledStepForward()
    {
        ThrottleAction(wrc.StepForward).Forget();
        if (wrc.currentTime > 2f * wrc.ScaledDeltaTime)
            WorldEditorWalkthroughStep.NextFrame.Complete();
    }

    public void ClearThrottledStepForward() => ClearThrottle(wrc.StepForward);

    public void ThrottledStepBackward() => ThrottleAction(wrc.StepBackward).Forget();

    public void ClearThrottledStepBackward() => ClearThrottle(wrc.StepBackward);

    public void ThrottledStepUntilNextBeat()
    {
        ThrottleAction(wrc.StepUntilNextBeat).Forget();
        WorldEditorWalkthroughStep.NextObject.Complete();
    }

    public void ClearThrottledStepUntilNextBeat() => ClearThrottle(wrc.StepUntilNextBeat);

    public void ThrottledStepBackwardsToBeat()
    {
        ThrottleAction(wrc.StepBackwardsToBeat).Forget();
        WorldEditorWalkthroughStep.PreviousObject.Complete();
    }

    public void ClearThrottledStepBackwardsToBeat() => ClearThrottle(wrc.StepBackwardsToBeat);

    /// <summary>Runs an action now and, after a pause, on every frame until <see cref="ClearThrottle"/> or its first failure.</summary>
    public async Task ThrottleAction(Action action)
    {
        ClearThrottle(action);
        var held = (actionTokenMap[action] = new CancellationTokenSource()).Token;
        try
        {
            action();
            await Wait.Seconds(RepeatDelaySeconds, held);
            while (true)
            {
                action();
                if (action == wrc.StepForward)
                    WorldEditorWalkthroughStep.NextFrameHold.Complete();
                await Wait.Frame(held);
            }
        }
        catch (OperationCanceledException)
        {
            // The button was released.
        }
        catch (Exception error)
        {
            ClearThrottle(action);

            // Of a blocked ball the player has been told already.
            if (error is not BakeBlockedException)
                Log.Error(error, "Stepping stopped");
        }
    }

    public void ClearThrottle(Action action)
    {
        if (actionTokenMap.Remove(action, out var held))
            held.Cancel();
    }
}
