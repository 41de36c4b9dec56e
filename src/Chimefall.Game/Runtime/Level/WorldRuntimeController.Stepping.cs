namespace Chimefall.Game.Runtime.Level;

// Moving the stopped clock tick by tick. The generator takes thousands of steps a frame, so none may cost more in a longer level.
public sealed partial class WorldRuntimeController
{
    private const int MaxStepsToABeat = 10_001;

    /// <summary>Ticks that a ball in a portal needs, beyond the editor's own margin, to be out before its next beat.</summary>
    private const int PortalExitTicks = 3;

    private static readonly StageLocal<bool> StuckDialogIsSuppressed = new(() => false);
    private static readonly StageLocal<PlayerRuntimeController?> BallBeingGenerated = new(() => null);

    /// <summary>Raised with the clock on the new tick and every ball's beat index from the old one. The world editor bakes here.</summary>
    public event Action<int[]>? onBeforeStepForward;

    /// <summary>A blocked step still throws, but tells the player nothing.</summary>
    public static bool SuppressStuckDialog
    {
        get => StuckDialogIsSuppressed.Value;
        set => StuckDialogIsSuppressed.Value = value;
    }

    /// <summary>
    /// While set, the generator works on this ball alone. Only its standstill or portal blocks a step, and every other ball keeps
    /// the bake that it has and is baked only past its end: its track cannot change meanwhile, and one that the generator has not
    /// reached may stand anywhere.
    /// </summary>
    public static PlayerRuntimeController? GeneratedBall
    {
        get => BallBeingGenerated.Value;
        set => BallBeingGenerated.Value = value;
    }

    private bool IsAtPlayableEnd => currentTime >= PlayableDuration;

    /// <exception cref="BakeBlockedException">The time is left as it was.</exception>
    public void StepForward()
    {
        if (IsAtPlayableEnd)
        {
            Log.Info("Hit at the of playable duration");
            return;
        }

        var tick = CurrentTick;
        if (tick >= 2 && WorldEditorRefs.OrNull is { } editor)
        {
            foreach (var ball in Balls)
            {
                if (GeneratedBall is null || GeneratedBall == ball)
                    EnsureCanGoOn(ball, tick, editor);
            }
        }

        var oldBeatIndices = CurrentBeatIndices;

        // Summing 0.02f drifts by a whole tick after 219 s.
        CurrentTime = Ticks.ToTime(tick + 1);
        onBeforeStepForward?.Invoke(oldBeatIndices);
        foreach (var ball in Balls)
            ball.ApplyCurrentState();
    }

    public void StepBackward()
    {
        CurrentTime = Ticks.ToTime(CurrentTick - 1);
        if (currentTime < 0f)
        {
            currentTime = 0f;
            return;
        }

        foreach (var ball in Balls)
            ball.StepBackward();
    }

    /// <summary>Steps on to the next beat or filler of any ball, or to the level's end.</summary>
    public void StepUntilNextBeat() =>
        StepToBeatOrFiller(StepForward, () => !IsAtPlayableEnd, beatLiesThatWay: Balls.Any(ball => ball.HasBeatAhead));

    /// <summary>Steps back to the previous beat or filler of any ball, or to the level's start.</summary>
    public void StepBackwardsToBeat() =>
        StepToBeatOrFiller(StepBackward, () => CurrentTick > 0, beatLiesThatWay: Balls.Any(ball => ball.currentBeatIndex >= 0));

    /// <summary>Stops early, without an error, where the bake is blocked.</summary>
    public void StepUntilTime(float time)
    {
        var end = MathF.Min(PlayableDuration, time);
        try
        {
            while (currentTime + Ticks.Tolerance < end)
                StepForward();
        }
        catch (BakeBlockedException)
        {
        }
        catch (Exception error)
        {
            Log.Error(error, "Stepping stopped");
        }
    }

    /// <summary>Steps to one tick before the end of the bakes.</summary>
    public void StepUntilLastState() => StepUntilTime(MaxCalculatedTime - Ticks.Duration);

    public void StepBackWardsToTime(float time)
    {
        var target = Math.Max(0, Ticks.FromTime(time));
        while (CurrentTick > target)
            StepBackward();
    }

    /// <summary>Rewinds where it can be seen, two ticks a frame.</summary>
    public async Task StepBackWardsToTimeDelayed(float time)
    {
        var target = Math.Max(0, Ticks.FromTime(time));
        for (var steps = 0; CurrentTick > target; steps++)
        {
            if (steps % 2 == 0)
                await NextFrame();
            StepBackward();
        }
    }

    private void StepToBeatOrFiller(Action step, Func<bool> canStep, bool beatLiesThatWay)
    {
        var startIndices = CurrentBeatIndices;
        for (var steps = 0; canStep(); steps++)
        {
            if (beatLiesThatWay && steps >= MaxStepsToABeat)
                throw new InvalidOperationException("Unexpected infinite loop");

            step();
            if (Balls.Any(ball => ball.fillerTickMap.ContainsKey(CurrentTick)) || !CurrentBeatIndices.SequenceEqual(startIndices))
                return;
        }
    }

    private static void EnsureCanGoOn(PlayerRuntimeController ball, int tick, WorldEditorRefs editor)
    {
        var twin = editor.playerEditorControllers[ball.trackIndex];
        if (twin.IsInPortal(false) && ball.HasBeatAhead && ball.GetRemainingFrames() < editor.minFramesBeforeBeat + PortalExitTicks)
        {
            var number = ball.trackIndex + 1;
            if (!SuppressStuckDialog)
                GlobalRefs.I.ShowMessage(Loc.GetFormat("ball_in_portal_title", number), Loc.GetFormat("ball_in_portal_msg", number));
            throw new BakeBlockedException("Ball is in portal");
        }

        var minSpeed = editor.worldEditorController.minSpeedForStuck;
        if (ball.StateAt(tick)?.velocity.Magnitude < minSpeed && ball.StateAt(tick - 1)?.velocity.Magnitude < minSpeed && !twin.IsInPortal(true))
        {
            if (!SuppressStuckDialog)
                GlobalRefs.I.ShowMessage(Loc.Get("ball_stuck_title"), Loc.Get("ball_stuck_msg"));
            throw new BakeBlockedException("The ball is stuck");
        }
    }
}
