/*
 * Answers the clock's hits and misses with popups. PlaySuccess and PlayFail choose a template and
 * a fade time; AnimateFeedback takes a widget from that template's pool and starts its
 * FeedbackPopup, which later returns the widget by itself. The handlers are attached from OnEnable
 * to OnDisable.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Feedback;

/// <summary>Shows a word beside the bar for every hit and miss. Its object holds the popups.</summary>
public sealed class FeedbackContainerController : Component
{
    // Seconds over which a grown popup fades.
    private const float HitStay = 0.15f, MissStay = 0.35f;

    public Easing feedbackScaleCurve = Ease.OutBack;

    /// <summary>
    /// Keyed by template, so a grade reuses its own widgets. The templates must stay equal
    /// delegates from hit to hit, or each would get a new pool.
    /// </summary>
    private readonly Dictionary<Func<Widget>, Pool<Widget>> pools = [];
    private WorldRuntimeController clock = null!;

    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    public void PlaySuccess(SuccessType type, float timeDiff, BeatIndicator? indicator) => AnimateFeedback(TemplateFor(type), indicator, HitStay);

    public void PlayFail(FailType type, BeatIndicator? indicator) => AnimateFeedback(Refs.failPrefab, indicator, MissStay);

    /// <summary>A note without an indicator has no place in the world, and gets no popup.</summary>
    public void AnimateFeedback(Func<Widget> template, BeatIndicator? indicator, float stayDuration)
    {
        // An indicator that is no longer alive is turned away too, since Begin reads its position
        // and direction.
        if (indicator is not { IsAlive: true })
            return;

        if (!pools.TryGetValue(template, out var pool))
            pools[template] = pool = new Pool<Widget>(template);
        // The pool goes along so that the popup can give itself back after growing and fading: 0.2
        // + 0.15 = 0.35 seconds for a hit, 0.2 + 0.35 = 0.55 for a miss.
        pool.Take(Object).Require<FeedbackPopup>().Begin(indicator.Object, feedbackScaleCurve, stayDuration, pool);
    }

    protected override void OnEnable()
    {
        clock = Refs.worldRuntimeController;
        clock.onSuccess += PlaySuccess;
        clock.onFail += PlayFail;
    }

    protected override void OnDisable()
    {
        clock.onSuccess -= PlaySuccess;
        clock.onFail -= PlayFail;
    }

    private static Func<Widget> TemplateFor(SuccessType type) => type switch
    {
        SuccessType.Perfect => Refs.perfectPrefab,
        SuccessType.Exact => Refs.exactPrefab,
        SuccessType.Early => Refs.earlyPrefab,
        SuccessType.Late => Refs.latePrefab,
        SuccessType.Good => Refs.goodPrefab,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
