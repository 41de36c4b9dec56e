/*
 * Turns the clock's events into vibrations: a light one for Perfect and Exact, none for other
 * hits, and a failure one for a miss.
 */
namespace Chimefall.Game.Play.Effects;

/// <summary>Lets the player feel the best hits, and every miss.</summary>
public sealed class BeatHapticsListener : Component
{
    private WorldRuntimeController clock = null!;

    public static void PlaySuccess(SuccessType type, float timeDiff, BeatIndicator? indicator)
    {
        if (type is SuccessType.Perfect or SuccessType.Exact)
            Haptics.Light();
    }

    public static void PlayFail(FailType type, BeatIndicator? indicator) => Haptics.Failure();

    protected override void OnEnable()
    {
        clock = WorldRuntimeRefs.I.worldRuntimeController;
        clock.onSuccess += PlaySuccess;
        clock.onFail += PlayFail;
    }

    protected override void OnDisable()
    {
        // Uses the clock kept by OnEnable, so the handlers leave the very object they were added
        // to.
        clock.onSuccess -= PlaySuccess;
        clock.onFail -= PlayFail;
    }
}
