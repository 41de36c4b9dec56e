/*
 * Requests ads of one format through a MediationManager and asks again when a load fails.
 * Initialize must come first: it stores the manager, subscribes to its LoadEnded event and starts
 * the first load. Results come back through that event and not from Load, and a success resets the
 * count of failures. The two sealed classes fix the format and offer a static call to request the
 * next ad.
 */
namespace Chimefall.Game.Services.Ads;

/// <summary>Keeps one ad of a format loaded, trying again after 2, 4, 8 and at most 64 seconds.</summary>
public abstract class AdLoader(AdFormat format, string adUnitId) : Component
{
    private const int LongestPauseExponent = 6;

    private MediationManager? manager;
    private int retryAttempt;

    public void Initialize(MediationManager source)
    {
        manager = source;
        manager.LoadEnded += OnLoadEnded;
        Load(0f).Forget();
    }

    protected static SceneObject Template<T>() where T : AdLoader, new() => new SceneObject(typeof(T).Name) { SurvivesSceneChange = true }.With(new T());

    protected async Task Load(float delay)
    {
        await Delay(delay);
        // Without a manager, that is before Initialize, the request is dropped silently after the
        // delay.
        manager?.Load(format);
    }

    protected override void OnDestroy() => manager?.LoadEnded -= OnLoadEnded;

    private void OnLoadEnded(AdFormat loaded, AdError? error)
    {
        // The event also reports other formats, which must not touch this loader's count.
        if (loaded != format)
            return;

        retryAttempt = error is null ? 0 : retryAttempt + 1;
        if (error is null)
            return;

        AnalyticsController.AdLoadFail(format.ToString(), "", adUnitId, error.Message);
        // The first failure waits 1 << 1 = 2 seconds and the sixth 64; from the seventh on, the
        // exponent stays at 6.
        Load(1 << Math.Min(LongestPauseExponent, retryAttempt)).Forget();
    }
}

public sealed class IsAdController() : AdLoader(AdFormat.Interstitial, adUnitId: "c41e3fa110000001")
{
    public static IsAdController I => Singleton<IsAdController>.GetOrCreate(Template<IsAdController>);

    public static void LoadInterstitial(float delay) => I.Load(delay).Forget();
}

public sealed class RvAdController() : AdLoader(AdFormat.RewardedVideo, adUnitId: "c41e3fa110000002")
{
    public static RvAdController I => Singleton<RvAdController>.GetOrCreate(Template<RvAdController>);

    public static void LoadRewardedAd(float delay) => I.Load(delay).Forget();
}
