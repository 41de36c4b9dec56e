namespace Chimefall.Game.Runtime.Ball;

/// <summary>Tells when the level time, or a moment ahead of it, crosses the tick of a filler or portal in either direction.</summary>
public sealed class TickListener : Component
{
    /// <summary>How far the listener looks ahead, in ticks.</summary>
    public int offset;

    private float prevTime = -1f;
    private WorldRuntimeController clock = null!;

    public event Action<TickTransformAnchor>? onFiller;

    public event Action<TickTransformAnchor>? offFiller;

    public void HandleCurrentTime(float time)
    {
        var (from, to) = (Ticks.FromTime(prevTime) + offset, Ticks.FromTime(time) + offset);
        if (from == to)
            return;

        for (var tick = from + 1; tick <= to; tick++)
            Announce(tick, onFiller);
        for (var tick = from; tick > to; tick--)
            Announce(tick, offFiller);
        prevTime = time;
    }

    /// <summary>The next update starts from one second before the level.</summary>
    public void ResetCursor() => prevTime = -1f;

    protected override void OnEnable()
    {
        clock = WorldRuntimeRefs.I.worldRuntimeController;
        clock.onCurrentTime += HandleCurrentTime;
        clock.onLoadLevel += HandleLoadLevel;
    }

    protected override void OnDisable()
    {
        clock.onCurrentTime -= HandleCurrentTime;
        clock.onLoadLevel -= HandleLoadLevel;
    }

    private static void Announce(int tick, Action<TickTransformAnchor>? crossed)
    {
        foreach (var ball in WorldRuntimeRefs.I.playerRuntimeControllers)
        {
            if (ball.fillerTickMap.TryGetValue(tick, out var filler))
                crossed?.Invoke(filler);
        }
    }

    private void HandleLoadLevel()
    {
        for (var tick = -offset; tick < 0; tick++)
            HandleCurrentTime(Ticks.ToTime(tick));
    }
}
