using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Runtime.Level;

// What tap judging reports, passed on to scoring, effects and listeners. A note past the end of a draft's bake has no indicator.
public sealed partial class WorldRuntimeController
{
    public event Action<StaccatoItem, StaccatoBeatIndicator?>? onUserStaccato;
    public event Action<StaccatoItem, StaccatoBeatIndicator?>? onUserStaccatoFail;
    public event Action<LegatoItem, LegatoStartIndicator?>? onUserLegatoEnter;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onUserLegatoExit;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onUserLegatoFail;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onUserLegatoGood;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onUserLegatoPerfect;
    public event Action<LegatoSubItem, LegatoStartIndicator?>? onUserLegatoExact;

    /// <summary>The time is the note's less the tap's, in seconds: positive when the tap was early.</summary>
    public event Action<SuccessType, float, BeatIndicator?>? onSuccess;

    public event Action<FailType, BeatIndicator?>? onFail;

    public void OnUserStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        onUserStaccato?.Invoke(item, indicator);
        if (item == lastBeatItem && !WorldRuntimeRefs.Autoplay && !levelData.perfectLoop)
            ClearLevel();
    }

    public void OnUserLegatoEnter(LegatoItem item, LegatoStartIndicator? indicator) => onUserLegatoEnter?.Invoke(item, indicator);

    public void OnUserLegatoExit(LegatoSubItem item, LegatoStartIndicator? indicator)
    {
        onUserLegatoExit?.Invoke(item, indicator);
        if (item == lastBeatItem)
            ClearLevel();
    }

    public void OnUserLegatoFail(LegatoSubItem item, LegatoStartIndicator? indicator) => onUserLegatoFail?.Invoke(item, indicator);

    public void OnUserLegatoGood(LegatoSubItem item, LegatoStartIndicator? indicator) => onUserLegatoGood?.Invoke(item, indicator);

    public void OnUserLegatoPerfect(LegatoSubItem item, LegatoStartIndicator? indicator) => onUserLegatoPerfect?.Invoke(item, indicator);

    public void OnUserLegatoExact(LegatoSubItem item, LegatoStartIndicator? indicator) => onUserLegatoExact?.Invoke(item, indicator);

    public void OnSuccess(SuccessType type, float timeDiff, BeatIndicator? indicator) => onSuccess?.Invoke(type, timeDiff, indicator);

    /// <summary>A note was missed. Once the level is being cleared or failed, a further miss counts for nothing.</summary>
    public void OnFail(FailType type, BeatItem item, BeatIndicator? indicator)
    {
        if (outcomeHasBegun)
            return;

        onFail?.Invoke(type, indicator);
        if (item is StaccatoItem note)
        {
            onUserStaccatoFail?.Invoke(note, indicator as StaccatoBeatIndicator);
            if (ShouldNotFail)
                return;
            if (indicator is { IsAlive: true })
                Refs.multiBallTargetGroupController.projection.TweenPosition(indicator.Object.Position, CameraToMissSeconds);
        }

        Fail().Forget();
    }
}
