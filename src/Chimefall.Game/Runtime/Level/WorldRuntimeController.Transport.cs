namespace Chimefall.Game.Runtime.Level;

// The running clock. It is worked out from the frame time and a base, never summed from frame lengths, so it cannot drift.
public sealed partial class WorldRuntimeController
{
    private const float NoTarget = -1f;
    private const float SlowMotionScale = 0.3f;
    private const float SlowMotionSeconds = 1f;

    /// <summary>Holds the clock while a video recording starts.</summary>
    public bool isPreparingForRecord;

    /// <summary>The frame time at which the clock's base was last taken.</summary>
    private double playStartTime;

    /// <summary>The level time at that base.</summary>
    private float audioPlayTime;

    /// <summary>The level time that <see cref="PlayNotifyAt"/> waits for.</summary>
    private float playB = NoTarget;

    private TaskCompletionSource<bool>? playBCompletionSource;

    public event Action? onBeforePlay;

    public bool isPlaying { get; set; }

    /// <summary>The speed of the clock and the song. Changing it never makes the level time jump.</summary>
    public float TimeScale
    {
        get => Refs.music.pitch;
        set
        {
            TakeBase();
            Refs.music.pitch = value;
        }
    }

    public float ScaledDeltaTime => TimeScale * Ticks.Duration;

    /// <summary>Starts the clock, unless it stands at the end of the bakes or of the level.</summary>
    public void Play()
    {
        if (!loaded || currentTime >= MaxCalculatedTime || currentTime > PlayableDuration)
            return;

        OnBeforePlay();
        KeepSongInStep(MaxDriftAtStart);
        isPlaying = true;
        TakeBase();
        State = GameState.Playing;
    }

    /// <summary>Stops the clock on the nearest tick and enters a state.</summary>
    public void Pause(GameState state)
    {
        isPlaying = false;
        CurrentTime = QuantizedTime(currentTime);
        if (state is GameState.Cleared or GameState.TutorialComplete or GameState.PuzzleComplete)
            LoopSong();
        else
            PauseSong();

        if (state == GameState.Cleared && !WorldRuntimeRefs.Autoplay)
            Refs.scoreController.Completed = true;

        State = state;
        foreach (var ball in Balls)
            ball.Pause();
    }

    public void PauseFromButton() => Pause(GameState.Paused);

    /// <summary>Goes on with a level that was under way. One that stopped on its very last tick has only its ending left.</summary>
    public void Resume()
    {
        Play();
        if (isPlaying || currentTime <= 0f)
            return;

        State = GameState.Playing;
        ClearLevel();
    }

    public void PlayWithSlowMo()
    {
        Resume();
        LerpTimeScale(SlowMotionScale, Refs.playSpeed, SlowMotionSeconds).Forget();
    }

    /// <summary>A step, not a gradual change: one speed for a while, then the other.</summary>
    public async Task LerpTimeScale(float from, float to, float duration)
    {
        TimeScale = from;
        await Delay(duration);
        TimeScale = to;
    }

    /// <summary>
    /// Plays, and completes when the clock reaches a level time or the end of the bakes; play goes on. It completes at once when
    /// there is nothing left to play, and is cancelled by a later call.
    /// </summary>
    public Task PlayNotifyAt(float b)
    {
        var replaced = playBCompletionSource;
        var source = playBCompletionSource = new TaskCompletionSource<bool>();
        playB = b;
        replaced?.TrySetCanceled();

        Play();
        if (!isPlaying || b <= 0f)
            ReachTarget();
        return source.Task;
    }

    public void OnBeforePlay()
    {
        onBeforePlay?.Invoke();
        Refs.multiBallTargetGroupController.OnBeforePlay();
    }

    /// <summary>Aims the cameras at the balls where the clock stands.</summary>
    public void RepositionProjections() => Refs.multiBallTargetGroupController.EvaluateExact(Ticks.Reached(currentTime));

    protected override void OnFrame()
    {
        if (!loaded || isPreparingForRecord)
            return;

        if (isPlaying)
            Advance((float)((Time.Now - playStartTime) * TimeScale + audioPlayTime));
        else if (!CameraIsHeld)
            RepositionProjections();
    }

    // After a miss the camera is on its way to the missed note; in the other two, play is about to go on from where it looks.
    private static bool CameraIsHeld =>
        State is GameState.BeforeFailed or GameState.ContinueOffer or GameState.TutorialStaccato or GameState.PausedBeforePerfectLoop;

    private void Advance(float time)
    {
        var bakedEnd = MaxCalculatedTime;
        if (playB > 0f && time + Ticks.Tolerance >= MathF.Min(playB, bakedEnd))
        {
            ReachTarget();
            return;
        }

        var playableEnd = PlayableDuration;
        if (time < bakedEnd && time <= playableEnd)
        {
            ShowFrame(time);
            return;
        }

        // The last stretch is shown like any other, or a long frame would skip a note that lies in it.
        var end = MathF.Min(bakedEnd, playableEnd);
        if (currentTime != end)
            ShowFrame(end);
        ClearLevel();
    }

    private void ShowFrame(float time)
    {
        currentTime = time;
        KeepSongInStep();

        var tick = Ticks.Reached(time);
        var fraction = MathF.Max(0f, time - Ticks.ToTime(tick)) / Ticks.Duration;
        foreach (var ball in Balls)
            ball.HandlePlayingUpdate(tick, fraction);
        Refs.multiBallTargetGroupController.Evaluate(tick, fraction);
        AnnounceTime();

        if (WorldRuntimeRefs.Autoplay)
            Refs.recordingImage.Value = currentTime / PlayableDuration;
    }

    private void TakeBase() => (playStartTime, audioPlayTime) = (Time.Now, currentTime);

    private void ReachTarget()
    {
        var source = playBCompletionSource;
        (playB, playBCompletionSource) = (NoTarget, null);
        source?.TrySetResult(true);
    }
}
