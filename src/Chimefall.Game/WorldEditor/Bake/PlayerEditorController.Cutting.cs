namespace Chimefall.Game.WorldEditor.Bake;

// Taking ticks out of the bake, so that stepping forward bakes them again. The contact log rolls itself back when that happens.
public sealed partial class PlayerEditorController
{
    /// <summary>No later tap note has an indicator, which spares a cut from searching the whole level.</summary>
    private int lastBeatWithIndicator = -1;

    /// <summary>Another ball is being generated, and this one keeps its bake: nothing of that run can change it.</summary>
    private bool Stands => WorldRuntimeController.GeneratedBall is { } generated && generated != playerRtCtrl;

    /// <summary>Cuts the bake after the cursor, unless another ball is being generated.</summary>
    public void ResimulateFromThisPoint()
    {
        if (Stands)
            return;

        var (tick, items, now) = (wrc.CurrentTick, playerRtCtrl.BeatItems, wrc.SignedMusicTime + Ticks.Tolerance);
        for (; lastBeatWithIndicator >= 0 && items[lastBeatWithIndicator].startTime > now; lastBeatWithIndicator--)
            DeleteTapNote(items[lastBeatWithIndicator]);
        TrimTo(tick + 1);
    }

    /// <summary>Drops the ticks from that many on. No note lies among them.</summary>
    internal void TrimTo(int length)
    {
        var (tick, last) = (length - 1, physicsStates.Count - 1);
        lineRenderer.Truncate(tick + 1);
        if (last > tick)
            physicsStates.RemoveRange(tick + 1, last - tick);
        for (var cut = last; cut > tick; cut--)
            wec.onDeleteTick[(cut, trackIndex)]?.Invoke(cut, trackIndex);
    }

    /// <summary>Empties the slots between the cursor and a later level time, and leaves the rest of the bake as it is.</summary>
    public void ClearRange(float toTime)
    {
        var (after, before) = (wrc.MusicTime + Ticks.Tolerance, wrc.MusicTimeFor(toTime) - Ticks.Tolerance);
        foreach (var item in playerRtCtrl.BeatItems)
        {
            if (item.startTime > after && item.startTime < before)
                DeleteTapNote(item);
        }

        for (var tick = wrc.CurrentTick + 1; tick < Math.Min(Ticks.FromTime(toTime), physicsStates.Count); tick++)
            physicsStates[tick] = null!;
    }

    /// <summary>Holds the ball still, touching nothing, from the cursor up to and including a tick.</summary>
    internal void FreezeUntil(int lastTick)
    {
        var from = Stands ? physicsStates.Count : wrc.CurrentTick + 1;
        if (playerRtCtrl.StateAt(from - 1) is not { } held)
            return;

        for (var tick = from; tick <= lastTick; tick++)
        {
            var copy = new PhysicsState
            {
                position = held.position,
                rotation = held.rotation,
                velocity = held.velocity,
                angularVelocity = held.angularVelocity,
            };
            if (tick < physicsStates.Count)
                physicsStates[tick] = copy;
            else
                physicsStates.Add(copy);
            interactions.RecordFrame(tick, []);
        }
    }

    private static void Discard(BeatIndicator indicator)
    {
        indicator.Object.Name += ".Deleted";
        indicator.Object.Destroy();
    }

    private void DeleteTapNote(BeatItem item)
    {
        if (item is not StaccatoItem || !indicatorMap.Remove(item.id, out var indicator))
            return;

        Discard(indicator);
        wec.onDeleteBeat[item.id]?.Invoke(item);
    }
}
