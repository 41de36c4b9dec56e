/*
 * Logs the push user in under an id taken from the profile's timeStamp, and keeps the flag that
 * analytics reads before it adds a tag.
 */
using System.Globalization;

namespace Chimefall.Game.Services.Push;

/// <summary>Starts the push service and asks it for permission. Neither passes a failure on.</summary>
public static class PushController
{
    public const string APP_ID = "c41e3fa1-1000-4000-8000-000000000001";

    private static readonly StageLocal<bool> _initialized = new(() => false);

    public static bool IsInitialized => _initialized.Value;

    public static bool CanRequestPermission => LocalPush.CanRequestPermission;

    public static bool Initialize()
    {
        try
        {
            // A repeated call skips the login and returns true. The flag is set only after LogIn
            // returns, so a failed attempt can be tried again.
            if (!IsInitialized)
                LocalPush.LogIn(APP_ID, UserSettings.I.timeStamp.ToString(CultureInfo.InvariantCulture));
            return _initialized.Value = true;
        }
        catch (Exception error)
        {
            Log.Error($"Push Initialize failed: {error}");
            return false;
        }
    }

    /// <summary>Whether notifications are permitted afterwards.</summary>
    public static Task<bool> AskNotification(bool fallbackToNativePrompt)
    {
        try
        {
            // The request finishes before the task is made, so the catch sees its failure. Passing
            // false never withdraws a permission already granted.
            return Task.FromResult(LocalPush.RequestPermission(fallbackToNativePrompt));
        }
        catch (Exception error)
        {
            Log.Error($"Push AskNotification failed: {error}");
            return Task.FromResult(false);
        }
    }
}
