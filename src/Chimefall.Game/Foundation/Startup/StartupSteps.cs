/*
 * Builds the ordered list that BootstrapController runs one step at a time, each entry giving the
 * bar's target, the work and how a failure is treated. The work sits in delegates, so a singleton
 * such as MediationController.I is first touched when its step runs, not when the list is built.
 * Localization comes first because the retry dialog of the essential steps takes its texts from
 * Loc.
 */
using Chimefall.Game.Services.Ads;
using Chimefall.Game.Services.Attribution;
using Chimefall.Game.Services.Backend;
using Chimefall.Game.Services.Push;

namespace Chimefall.Game.Foundation.Startup;

/// <summary>What happens between the launch and the first scene, in order.</summary>
public static class StartupSteps
{
    /// <summary>
    /// With ContinuesClock, the backend's logged time also includes attribution, and the last
    /// step's includes QualityController's.
    /// </summary>
    public static List<StartupStep> All() =>
    [
        new(0.05f, Loc.Initialize) { Title = "BOOTSTRAP LOCALIZATION TOOK ", IsEssential = true },
        new(0.05f, () => UserSettings.I.ApplySoundSetting()),
        new(0.2f, StartAttribution),
        new(0.3f, BackendController.InitBackend) { Title = "BOOTSTRAP BACKEND TOOK ", ContinuesClock = true },
        new(0.4f, () => MediationController.I.Initialize()) { Title = "MEDIATION TOOK " },
        new(0.5f, StartAnalytics) { Title = "BOOTSTRAP ANALYTICS TOOK " },
        new(0.7f, () => PushController.Initialize()),
        new(0.7f, RequestLevelList),
        new(0.8f, () => QualityController.I.Initialize()) { IsEssential = true },
        new(0.9f, () => ApplicationStateController.I.Initialize()) { Title = "OTHER GAME OBJECTS TOOK ", ContinuesClock = true, IsEssential = true },
    ];

    private static async Task StartAttribution()
    {
        await AttributionController.I.Initialize();
        Log.Info("Attribution start-up triggered.");
    }

    private static void StartAnalytics()
    {
        AnalyticsController.Initialize();
        // The id is the profile's creation time, so it stays the same between runs while the
        // profile is kept.
        AnalyticsController.SetUserId(UserSettings.I.timeStamp.ToString());
    }

    private static void RequestLevelList()
    {
        GlobalRefs.I.LoadLevelListFromRemote();
        AnalyticsController.LogCustomEvent("levels_requested");
    }
}
