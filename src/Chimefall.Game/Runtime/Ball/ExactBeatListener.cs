namespace Chimefall.Game.Runtime.Ball;

/// <summary>Tells when the music, or a moment ahead of it, crosses a tap note in either direction. A jump replays every note in between.</summary>
public sealed class ExactBeatListener : Component
{
    /// <summary>How far the listener looks ahead, in ticks.</summary>
    public int offset;

    /// <summary>
    /// For a listener on a bar: the one note that it hears, without a look-ahead. Set it before the listener is enabled. Such
    /// a listener is told by the clock's <see cref="BarListenerIndex"/>, and costs nothing on any other tick.
    /// </summary>
    public string? onlyBeatId;

    private float prevCurrentTime = -1f;
    private bool loaded;
    private bool ownBeatHasPassed;
    private WorldRuntimeController? clock;

    public event Action<StaccatoItem, StaccatoBeatIndicator?>? onStaccato;

    public event Action<StaccatoItem, StaccatoBeatIndicator?>? offStaccato;

    private WorldRuntimeController Clock => clock ?? WorldRuntimeRefs.I.worldRuntimeController;

    public void HandleCurrentTime(float time)
    {
        var (from, to) = (MusicTickAt(prevCurrentTime), MusicTickAt(time));
        prevCurrentTime = time;
        for (var tick = from + 1; tick <= to; tick++)
            CheckBeatEnter(tick);
        for (var tick = from; tick > to; tick--)
            CheckBeatExit(tick);
    }

    public void CheckBeatEnter(int tick) => Announce(tick, onStaccato);

    public void CheckBeatExit(int tick) => Announce(tick, offStaccato);

    /// <summary>The next update starts from one second before the song.</summary>
    public void ResetCursor() => prevCurrentTime = Clock.EditorTimeFor(-1f) - Ticks.ToTime(offset);

    public void Reset()
    {
        ResetCursor();
        HandleCurrentTime(Clock.currentTime);
    }

    protected override void OnEnable()
    {
        clock = WorldRuntimeRefs.OrNull?.worldRuntimeController;
        if (clock is null)
            return;

        if (onlyBeatId is not null)
        {
            clock.BarListeners.Add(onlyBeatId, SetOwnBeatPassed);
            return;
        }

        clock.onCurrentTime += HandleCurrentTime;
        if (clock.Loaded)
            HandleLoadLevel();
        else
            clock.onLoadLevel += HandleLoadLevel;
    }

    protected override void OnDisable()
    {
        if (clock is null)
            return;

        if (onlyBeatId is not null)
            clock.BarListeners.Remove(onlyBeatId, SetOwnBeatPassed);
        clock.onCurrentTime -= HandleCurrentTime;
        clock.onLoadLevel -= HandleLoadLevel;
    }

    private void SetOwnBeatPassed(StaccatoItem note, bool hasPassed)
    {
        if (hasPassed == ownBeatHasPassed)
            return;

        ownBeatHasPassed = hasPassed;
        (hasPassed ? onStaccato : offStaccato)?.Invoke(note, note.TapIndicator);
    }

    private void HandleLoadLevel()
    {
        if (loaded)
            return;

        loaded = true;
        ResetCursor();
        CatchUpNextFrame().Forget();
    }

    private async Task CatchUpNextFrame()
    {
        await NextFrame();
        HandleCurrentTime(Clock.currentTime);
    }

    private int MusicTickAt(float time) => Ticks.FromTime(Clock.SignedMusicTimeFor(time) + Ticks.ToTime(offset));

    private void Announce(int tick, Action<StaccatoItem, StaccatoBeatIndicator?>? crossed)
    {
        if (crossed is null || !Clock.beatItemMap.TryGetValue(tick, out var items))
            return;

        foreach (var item in items)
        {
            if (item.IsTapNote)
                crossed((StaccatoItem)item, item.TapIndicator);
        }
    }
}
