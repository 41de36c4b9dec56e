using Chimefall.Engine.Storage;

namespace Chimefall.Game.Services.Push;

/// <summary>The push user as this device keeps it: an id, tags and a permission. No notification is ever sent or shown.</summary>
public static class LocalPush
{
    private static readonly StageLocal<PushUser> Stored = new(() => StoredRecord.Read<PushUser>(FilePath) ?? new PushUser());

    public static string ExternalId => Stored.Value.externalId;

    public static IReadOnlyDictionary<string, string> Tags => Stored.Value.tags;

    public static bool CanRequestPermission => !Stored.Value.permitted;

    private static string FilePath => Path.Combine(Disk.DataFolder, "push.json");

    public static void LogIn(string appId, string externalId)
    {
        if ((Stored.Value.appId, ExternalId) == (appId, externalId))
            return;

        Stored.Value = new PushUser { appId = appId, externalId = externalId, permitted = Stored.Value.permitted };
        Save();
    }

    public static void AddTag(string key, string value)
    {
        Stored.Value.tags[key] = value;
        Save();
    }

    /// <summary>A desktop has no prompt for this, so it is granted as the system's own would be.</summary>
    public static bool RequestPermission(bool fallbackToNativePrompt)
    {
        Stored.Value.permitted |= fallbackToNativePrompt;
        Save();
        return Stored.Value.permitted;
    }

    private static void Save() => Disk.Write(FilePath, RecordJson.WriteBytes(Stored.Value));

    private sealed class PushUser
    {
        public string appId = "";
        public string externalId = "";
        public Dictionary<string, string> tags = [];
        public bool permitted;
    }
}
