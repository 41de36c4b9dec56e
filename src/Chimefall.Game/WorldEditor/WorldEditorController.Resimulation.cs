using Chimefall.Game.Generation;

namespace Chimefall.Game.WorldEditor;

// There is no undo: an edit takes effect by cutting the bake before it and baking on from there.
public sealed partial class WorldEditorController
{
    /// <summary>Cutting off more bake than this needs the player's consent.</summary>
    private const int LongBakeTicks = 10 * Ticks.PerSecond;

    /// <summary>Seconds on either side of a beat that are baked again when its bar changes.</summary>
    private const float BeatMargin = 0.04f;

    static WorldEditorController() => Stage.ResetAfterEveryRun(() => (SealAbortedResims, SealedResims) = (true, 0));

    public static bool SealAbortedResims { get; set; } = true;

    /// <summary>How many re-simulations have stopped short and been sealed.</summary>
    public static int SealedResims { get; set; }

    public void ConfirmForResimulate(Action<bool> onResult)
    {
        var ticksAhead = Ticks.FromTime(MaxCalculatedTime) - wrc.CurrentTick;
        if (ticksAhead > LongBakeTicks)
            GlobalRefs.I.ShowConfirm(Loc.GetFormat("resimulate_warning", Ticks.ToTime(ticksAhead)), Loc.Get("warning_title"), onResult);
        else
            onResult(true);
    }

    public void ResimulateWithConfirmation() => ConfirmForResimulate(confirmed =>
    {
        if (confirmed)
            ResimulateFromThisPoint();
    });

    /// <summary>Cuts every ball's bake after the cursor.</summary>
    public void ResimulateFromThisPoint()
    {
        foreach (var ball in Refs.playerEditorControllers)
            ball.ResimulateFromThisPoint();
        UpdateSaveButton();
    }

    /// <summary>
    /// Bakes a bar's bounce again, once the maker has turned it. The bake then ends two ticks after it. A key that Generate drew
    /// shorter is drawn whole again: it was drawn where the ball met it, and a bar turned by hand meets the ball elsewhere.
    /// </summary>
    public void ResimulateForBeatItem(BeatItem item)
    {
        Balls.ElementAtOrDefault(item.track)?.BarOf(item.id)?.DrawWhole();
        Resimulate(Ticks.Round(wrc.RealBeatTime(item) - BeatMargin), Ticks.Round(wrc.RealBeatTime(item) + BeatMargin));
    }

    /// <summary>Bakes a stretch of level time again. The bake then ends with it, even if the ball got stuck on the way.</summary>
    public void ResimulateFromTo(float fromTime, float toTime)
    {
        FillerGenerator.Counters.PerfResim++;
        (fromTime, toTime) = (MathF.Max(fromTime, 0f), MathF.Min(toTime, wrc.PlayableDuration));
        if (fromTime >= toTime)
            return;

        Resimulate(fromTime, toTime);
        SealAbortedResimTail(toTime);
    }

    /// <summary>Fills what a stuck ball has left unbaked with its last state, so that readers always find states up to that time.</summary>
    public void SealAbortedResimTail(float toTime)
    {
        if (!SealAbortedResims || toTime <= wrc.currentTime + Ticks.Duration / 2f)
            return;

        SealedResims++;
        foreach (var ball in Refs.playerEditorControllers)
            ball.FreezeUntil(Ticks.FromTime(toTime));
    }

    private void Resimulate(float fromTime, float toTime)
    {
        wrc.StepBackWardsToTime(fromTime);
        ResimulateFromThisPoint();
        wrc.StepUntilTime(toTime);
    }
}
