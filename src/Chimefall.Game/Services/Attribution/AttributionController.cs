/*
 * Starts an attribution service and waits for its callback or, failing that, for a polling loop.
 * Initialize takes the link from whichever ends first, sets IsInitialized and passes the link to
 * SaveInstallAttribution, which writes channel and campaign to the profile. Before that flag is
 * set the callback completes the task that Initialize awaits; afterwards it saves its link
 * directly, so a late one still counts. The flag also gates events and identity changes.
 */
namespace Chimefall.Game.Services.Attribution;

/// <summary>Learns, within a bounded time, which channel and campaign led to this install, and notes them in the profile once.</summary>
public sealed class AttributionController(IAttributionService service) : Component
{
    public const int ATTRIBUTION_INIT_TIMEOUT_MS = 5000;
    public const int ATTRIBUTION_INITIAL_POLLING_DELAY_MS = 4000;
    public const int POLL_INTERVAL_MS = 100;

    private const string Tag = "[AttributionController]";

    /// <summary>
    /// Compared without regard to case. An unknown region is empty text, which is not in the set,
    /// so such a device is not blocked.
    /// </summary>
    private static readonly HashSet<string> BlockedCountries = new(StringComparer.OrdinalIgnoreCase) { "IN", "ID", "PK", "BD" };

    private readonly TaskCompletionSource<ReferringLink?> _callbackCompletionSource = new();

    public static AttributionController I => Singleton<AttributionController>.GetOrCreate(() => Template(new LocalAttribution()));

    public bool IsInitialized { get; private set; }

    public static SceneObject Template(IAttributionService service) =>
        new SceneObject(nameof(AttributionController)) { SurvivesSceneChange = true }.With(new AttributionController(service));

    public async Task Initialize()
    {
        if (IsInitialized)
            return;

        // Returns before the service is started and leaves IsInitialized false, so in a blocked
        // country events are dropped and identities refused.
        if (IsCountryBlocked())
        {
            Log.Info($"{Tag} Attribution SDK disabled for this country");
            return;
        }

        Log.Info($"{Tag} Attribution SDK initialization started");
        service.Start(OnServiceCallback);
        var callback = _callbackCompletionSource.Task;
        // A service may call back inside Start, as LocalAttribution does; the task is then
        // complete and no polling begins. Otherwise the two race. Poll is not cancelled when the
        // callback wins: it runs on until it finds a link or times out, and its result is ignored.
        var first = callback.IsCompleted ? callback : await Task.WhenAny(callback, Poll());
        var link = await first;
        // Set even when the link is null, after a timeout or an empty callback: the service is
        // usable without a known origin.
        IsInitialized = true;
        Log.Info(first == callback ? $"{Tag} Initialized via callback" : $"{Tag} Initialized via POLLING fallback");
        SaveInstallAttribution(link);
    }

    public bool IsCountryBlocked()
    {
        Log.Info($"{Tag} Device country: {service.Region}");
        return BlockedCountries.Contains(service.Region);
    }

    /// <summary>Dropped until the service has started.</summary>
    public void SendEvent(AttributionEvent attributionEvent)
    {
        if (IsInitialized)
            service.Send(attributionEvent);
    }

    public void SetUserIdentity(string userId)
    {
        if (IsInitialized)
            service.Identity = userId;
        else
            Log.Warning($"{Tag} Cannot set identity - Attribution not initialized");
    }

    public void Logout()
    {
        if (IsInitialized)
            service.Identity = null;
    }

    protected override void OnCreate()
    {
        // The first instance stays the singleton; a later one destroys its own scene object.
        if (Singleton<AttributionController>.OrNull is { } first && first != this)
            Object.Destroy();
        else
            Singleton<AttributionController>.Publish(this);
    }

    /// <summary>A channel, once known, is never replaced; a campaign without one may be.</summary>
    private static void SaveInstallAttribution(ReferringLink? link)
    {
        var profile = UserSettings.I;
        var campaign = link?.CustomMetadata?.GetValueOrDefault("~campaign") ?? "";
        // Once a channel is stored nothing more is saved. With channel "" and campaign "spring"
        // the campaign alone is stored, and since installChannel is still empty, a later link may
        // add a channel and replace the campaign.
        if (link is null || !string.IsNullOrEmpty(profile.installChannel) || string.IsNullOrWhiteSpace(link.Channel + campaign))
            return;

        // The assignment is part of the argument, so the profile gets the value even in an editor
        // build, where the report itself is dropped.
        if (!string.IsNullOrWhiteSpace(link.Channel))
            AnalyticsController.SetUserProperty("install_channel", profile.installChannel = link.Channel);
        if (!string.IsNullOrWhiteSpace(campaign))
            AnalyticsController.SetUserProperty("install_campaign", profile.installCampaign = campaign);

        profile.Save();
        Log.Info($"{Tag} Install attribution saved - Source: {link.Channel}, Campaign: {campaign}");
    }

    private void OnServiceCallback(ReferringLink? link, string? error)
    {
        // An error leaves the task pending, so Initialize goes on waiting for polling or for a
        // later callback with a link.
        if (error is not null)
        {
            Log.Error($"{Tag} Attribution callback error: {error}");
        }
        else if (IsInitialized)
        {
            Log.Info($"{Tag} Attribution callback received data AFTER initialization at {(float)Time.Now}");
            SaveInstallAttribution(link);
        }
        else
        {
            Log.Info($"{Tag} Attribution callback received data at {(float)Time.Now}");
            // The callback may come more than once; the first result stands, and a second one
            // before IsInitialized is set is ignored without an exception.
            _callbackCompletionSource.TrySetResult(link);
        }
    }

    /// <summary>For a service whose callback never comes.</summary>
    private async Task<ReferringLink?> Poll()
    {
        await Delay(ATTRIBUTION_INITIAL_POLLING_DELAY_MS / 1000f);
        // The count starts after the first delay of 4000 ms: polls at 100, 200 and so on to 5000
        // make 50, so the whole wait is about 9 seconds.
        for (var elapsed = POLL_INTERVAL_MS; elapsed <= ATTRIBUTION_INIT_TIMEOUT_MS; elapsed += POLL_INTERVAL_MS)
        {
            await Delay(POLL_INTERVAL_MS / 1000f);
            if (QueryLink() is { } link)
            {
                Log.Info($"{Tag} Polling got data after {elapsed}ms at{(float)Time.Now}");
                return link;
            }
        }

        Log.Warning($"{Tag} Polling timed out");
        return null;
    }

    private ReferringLink? QueryLink()
    {
        try
        {
            return service.LatestLink;
        }
        catch (Exception)
        {
            // A service that is not ready yet may be by the next poll.
            return null;
        }
    }
}
