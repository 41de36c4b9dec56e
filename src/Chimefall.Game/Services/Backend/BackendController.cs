/*
 * Prepares the back end at start-up: it checks the address, makes an account if none is stored,
 * and loads the configuration. InitBackend runs these steps in order and logs whatever fails.
 * Account and configuration are both built on the same app value, and so share its address and
 * folder.
 */
using System.Globalization;

namespace Chimefall.Game.Services.Backend;

/// <summary>Signs the device in and fetches the remote configuration. The game goes on whatever fails here.</summary>
public static class BackendController
{
    /// <summary>
    /// While the stored values are younger than this, Fetch reports Success without sending a
    /// request.
    /// </summary>
    private static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(6);
    private static readonly StageLocal<BackendApp> DefaultApp = new(BackendApp.Default);
    private static readonly StageLocal<BackendAuth> DefaultAuth = new(() => new BackendAuth(app));
    private static readonly StageLocal<RemoteConfigService> DefaultConfig = new(() => new RemoteConfigService(app));

    public static BackendApp app => DefaultApp.Value;

    public static BackendAuth auth => DefaultAuth.Value;

    public static RemoteConfigService rcInstance => DefaultConfig.Value;

    public static async Task InitBackend()
    {
        try
        {
            if (!Uri.TryCreate(app.Address, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            {
                Log.Error("Could not resolve all backend dependencies: UnavailableInvalid");
                return;
            }

            // SignIn catches its own failure, so the configuration, which needs no account, is
            // still fetched.
            if (auth.CurrentUser is null)
                await SignIn();
            await InitRcDefaults();
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }
    }

    /// <summary>Starts from the defaults and the values of the last run, then fetches.</summary>
    public static Task InitRcDefaults()
    {
        // Comes before the fetch so that the stored values are in force during the wait, and stay
        // so if it fails.
        rcInstance.Activate();
        return FetchRcValues();
    }

    public static async Task FetchRcValues()
    {
        switch (await rcInstance.Fetch(CacheExpiration))
        {
            case FetchStatus.Success:
                // Fetch only stores what arrived; this second call puts it in force.
                rcInstance.Activate();
                Log.Info($"Remote data loaded and ready (last fetch time {rcInstance.FetchTime:u}).");
                break;
            case FetchStatus.Throttled:
                Log.Error($"Fetch throttled until {rcInstance.ThrottledUntil:u}");
                break;
            default:
                Log.Error("Fetch failed for unknown reason");
                break;
        }
    }

    public static void DebugValues()
    {
        Log.Info("Current Keys:");
        // The union lists a key once, including remote keys without a default. A key missing from
        // Activated must have come from Defaults, so the lookup below finds it.
        foreach (var key in RemoteConfig.Defaults.Keys.Union(RemoteConfig.Activated.Keys))
        {
            Log.Info(RemoteConfig.Activated.TryGetValue(key, out var value)
                ? $"{key} : remote / {value}"
                : $"{key} : default / {Convert.ToString(RemoteConfig.Defaults[key], CultureInfo.InvariantCulture)}");
        }
    }

    private static async Task SignIn()
    {
        try
        {
            await auth.SignInAnonymously(BackendApp.StartUpTimeout);
            Log.Info("Backend Auth: Signed in anonymously");
        }
        catch (Exception error)
        {
            Log.Error($"Backend Auth failed: {error.Message}");
        }
    }
}
