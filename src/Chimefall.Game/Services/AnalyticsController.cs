/*
 * Turns moments of the game into lines of the local analytics log. The named event methods build a
 * dictionary of parameters and go through LogCustomEvent to Send, which makes the values text and
 * writes the line. Push tags and attribution events go to their own services instead. All this
 * work is handed as a delegate to Report, which drops it in an editor build and logs an exception
 * that it throws.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Chimefall.Game.Services.Attribution;
using Chimefall.Game.Services.Push;

namespace Chimefall.Game.Services;

/// <summary>Everything that the game reports about its use. Nothing is reported from an editor build, and no failure reaches a caller.</summary>
public static class AnalyticsController
{
    private const string AdPlatform = "local";

    /// <summary>The log needs no preparing; the start-up calls this where a service that does would be started.</summary>
    public static void Initialize()
    {
    }

    public static void SetUserId(string id) => Report(() => AnalyticsLog.Add("user_id", id));

    /// <summary>Also a tag of the push user, once that exists.</summary>
    public static void SetUserProperty(string key, string value)
    {
        // The log line and the push tag are reported separately, so a failed log write does not
        // cost the tag. A property set before push is initialized is only logged; it is not kept
        // for tagging later.
        Report(() => AnalyticsLog.Add("user_property", key, "value", value));
        if (PushController.IsInitialized)
            Report(() => LocalPush.AddTag(key, value), why => Log.Warning($"[AnalyticsController] Failed to set push tag: {why}"));
    }

    /// <summary>
    /// Null data is sent as an empty dictionary. While attribution is not initialized, the
    /// controller drops the event without an exception, so no warning appears here.
    /// </summary>
    public static void TrackAttributionCustomEvent(string eventName, IReadOnlyDictionary<string, string>? customData) => Report(
        () => AttributionController.I.SendEvent(new AttributionEvent(eventName, customData ?? new Dictionary<string, string>())),
        why => Log.Warning($"[AnalyticsController] Failed to track attribution custom event '{eventName}': {why}"));

    public static void LogCustomEvent(string eventName, Dictionary<string, object?>? data = null) => Report(() => Send(eventName, data));

    public static void FirstRun() => LogCustomEvent("First_Run");

    public static void SubsequentRun() => LogCustomEvent("Subsequent_Run");

    public static void LevelStart(string levelName) => LogCustomEvent("level_start", new() { ["level_name"] = levelName });

    public static void LevelComplete(UserLevelData levelInfo, long score) => LevelEnd(levelInfo, score, success: 1);

    public static void LevelFail(UserLevelData levelInfo, long score) => LevelEnd(levelInfo, score, success: 0);

    public static void SongPlay(string name) => Play("song_play", name);

    public static void UserSongPlay(string name) => Play("user_song_play", name);

    public static void ShowUsername() => LogCustomEvent("show_username");

    public static void SetUsername(string username) => LogCustomEvent("set_username", new() { ["username"] = username });

    public static void UnlockStage(int stageIndex) => LogCustomEvent("unlock_achievement", new() { ["achievement_id"] = $"Stage_{stageIndex}" });

    public static void LogCustomError(string error) => LogCustomEvent("error", new() { ["error_message"] = error });

    /// <param name="error">Names the failure for whoever reads the call; it is not sent.</param>
    public static void LogCustomError(string error, Dictionary<string, object?> data) => LogCustomEvent("custom_error", data);

    /// <summary>
    /// A failure to write this event is logged as information, not as an error. A null or empty
    /// network is recorded as "unknown".
    /// </summary>
    public static void AdLoadFail(string adType, string network, string placementId, string message) => Report(
        () => Send("ad_load_fail", new()
        {
            ["adFormat"] = adType,
            ["adPlatform"] = AdPlatform,
            ["adUnitName"] = placementId,
            ["adSource"] = string.IsNullOrEmpty(network) ? "unknown" : network,
            ["error_message"] = message,
        }),
        logFailure: Log.Info);

    /// <summary>
    /// Success is a number here and text in the log: a completed level gives "1", a failed one "0".
    /// </summary>
    private static void LevelEnd(UserLevelData level, long score, int success) =>
        LogCustomEvent("level_end", new() { ["success"] = success, ["score"] = score, ["level_name"] = level.levelName });

    private static void Play(string eventName, string songName) =>
        LogCustomEvent(eventName, new() { ["screen"] = SceneManager.ActiveName, ["song_name"] = songName });

    private static void Send(string eventName, Dictionary<string, object?>? data)
    {
        var parameters = new JsonObject();
        // The invariant culture keeps numbers alike on every device: 0.5 is "0.5" even where the
        // locale writes a comma. A null value becomes empty text, and "screen" is stored as
        // "screen_view".
        foreach (var (key, value) in data ?? [])
            parameters[key == "screen" ? "screen_view" : key] = Convert.ToString(value, CultureInfo.InvariantCulture);
        // Without data the line has no "parameters" key, because Add skips a null key; an empty
        // dictionary still writes an empty object.
        AnalyticsLog.Add("event", eventName, data is null ? null : "parameters", parameters);
    }

    private static void Report(Action send, Action<string>? logFailure = null)
    {
        // Checked before the delegate runs, so an editor build does not even create the singletons
        // that the delegates reach for.
        if (App.IsEditorBuild)
            return;

        try
        {
            send();
        }
        catch (Exception error)
        {
            (logFailure ?? Log.Error)(error.Message);
        }
    }
}
