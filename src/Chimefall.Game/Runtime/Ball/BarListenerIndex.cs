namespace Chimefall.Game.Runtime.Ball;

/// <summary>Tells each bar's listeners of their own note alone, so that a tick or a tap costs the same among 20 bars or 2,000.</summary>
internal sealed class BarListenerIndex
{
    /// <summary>Raised with a note and whether the music has reached it.</summary>
    private readonly KeyedEvent<string, Action<StaccatoItem, bool>> crossed = new();

    /// <summary>Notes with a listener that has not yet been told where the music stands.</summary>
    private readonly Queue<string> newcomers = [];

    private readonly WorldRuntimeController clock;
    private int? cursor;

    public BarListenerIndex(WorldRuntimeController clock)
    {
        this.clock = clock;
        clock.onUserStaccato += (note, indicator) => Hit[note.id]?.Invoke(note, indicator);
        clock.onUserStaccatoFail += (note, indicator) => Missed[note.id]?.Invoke(note, indicator);
    }

    public KeyedEvent<string, Action<StaccatoItem, StaccatoBeatIndicator?>> Hit { get; } = new();

    public KeyedEvent<string, Action<StaccatoItem, StaccatoBeatIndicator?>> Missed { get; } = new();

    public void Add(string beatId, Action<StaccatoItem, bool> setPassed)
    {
        crossed.Add(beatId, setPassed);
        newcomers.Enqueue(beatId);
    }

    public void Remove(string beatId, Action<StaccatoItem, bool> setPassed) => crossed.Remove(beatId, setPassed);

    /// <summary>Tells the bars whose notes the clock has crossed since the last call, and the bars that have come since.</summary>
    public void Follow()
    {
        if (!clock.Loaded)
            return;

        var now = Ticks.FromTime(clock.SignedMusicTime);
        var before = cursor ?? now;
        cursor = now;
        for (var tick = Math.Min(before, now) + 1; tick <= Math.Max(before, now); tick++)
        {
            if (!clock.beatItemMap.TryGetValue(tick, out var items))
                continue;

            foreach (var item in items)
                Tell(item, now);
        }

        while (newcomers.TryDequeue(out var beatId))
        {
            foreach (var ball in WorldRuntimeRefs.I.playerRuntimeControllers)
                Tell(ball.beatItemMap.GetValueOrDefault(beatId), now);
        }
    }

    private void Tell(BeatItem? item, int musicTick)
    {
        if (item is StaccatoItem { IsTapNote: true } note)
            crossed[note.id]?.Invoke(note, Ticks.FromTime(note.startTime) <= musicTick);
    }
}
