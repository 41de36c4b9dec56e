using System.Text.Json;
using System.Text.Json.Serialization;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Save;

public sealed partial class UserSettings
{
    public const string keyName = "UserSettings";
    public const string FileName = "save.json";

    private static readonly StageLocal<UserSettings> Current = new(Load);

    static UserSettings() => Stage.ResetAfterEveryRun(() => SaveFailed = Replaced = null);

    /// <summary>The disk refused a save, which the player should hear of.</summary>
    public static event Action? SaveFailed;

    /// <summary><see cref="I"/> is another profile now, after a reset or an import. Open panels read it, and subscribe to it, anew.</summary>
    public static event Action? Replaced;

    public static UserSettings I => Current.Value;

    public static string FilePath => Path.Combine(Disk.DataFolder, FileName);

    /// <summary>A save that could not be read, nor set aside, still lies where this profile would be written.</summary>
    [JsonIgnore] private bool guardsUnreadable;

    /// <summary>Reads the save and writes it straight back. One that cannot be read is set aside, never overwritten.</summary>
    public static UserSettings Load()
    {
        Disk.DeleteLeftoversOf(FilePath);
        UserSettings? stored = null;
        var guardsUnreadable = false;
        try
        {
            stored = File.Exists(FilePath) ? ReadFrom(FilePath) : null;
        }
        catch (Exception error) when (error is JsonException || Disk.IsFailure(error))
        {
            guardsUnreadable = !SetAside(error);
        }

        var settings = stored ?? new UserSettings { guardsUnreadable = guardsUnreadable };
        settings.Save();
        return settings;
    }

    /// <summary>False when the disk refused: the old save stands, and the game goes on with what it has in memory.</summary>
    public bool Save()
    {
        try
        {
            if (guardsUnreadable)
                throw new IOException($"{FilePath} cannot be read, nor moved aside, and is kept as it is.");
            WriteTo(FilePath);
            return true;
        }
        catch (Exception error) when (Disk.IsFailure(error) || error is ArgumentException)
        {
            // The latter is a number that is not finite, which JSON cannot hold.
            Log.Error(error, "Could not write the save");
            SaveFailed?.Invoke();
            return false;
        }
    }

    /// <summary>Replaces <see cref="I"/> by a new profile. Subscribers stay with the old one.</summary>
    public bool Reset() => MakeCurrent(new UserSettings()).Save();

    /// <summary>Writes a backup into the data folder and gives its path.</summary>
    public string ExportAsFilePath()
    {
        var path = Path.Combine(Disk.DataFolder, $"Backup_{Time.UtcNow:MM_dd_yyyy_HH_mm_ss}.txt");
        WriteTo(path);
        return path;
    }

    /// <summary>Makes a backup the current profile, without saving it.</summary>
    /// <param name="path">Relative to the data folder.</param>
    public void ImportFromFilePath(string path) => MakeCurrent(ReadFrom(Path.Combine(Disk.DataFolder, path)) ?? this);

    private static UserSettings MakeCurrent(UserSettings profile)
    {
        Current.Value = profile;
        I.ApplySoundSetting();
        Replaced?.Invoke();
        return profile;
    }

    private static UserSettings? ReadFrom(string path)
    {
        // A null where a value belongs goes, as any other value out of range does, rather than cost the whole profile.
        var settings = RecordJson.ReadLeavingOutNulls<SaveFile>(File.ReadAllBytes(path),
            at => Log.Warning($"The save's {at} was null, which is out of range; it is left out.")).settings;
        settings?.BringIntoRange();
        return settings;
    }

    /// <summary>False when the folder refuses the rename too: the game then starts with a new profile that it does not write.</summary>
    private static bool SetAside(Exception reason)
    {
        var aside = Path.Combine(Disk.DataFolder, $"save.unreadable-{Time.UtcNow:yyyyMMdd-HHmmss-fff}.json");
        try
        {
            Disk.Move(FilePath, aside);
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"The save could not be read ({reason.Message}), nor set aside ({error.Message}); starting with a new profile.");
            return false;
        }

        Log.Warning($"The save could not be read ({reason.Message}). It is kept as {aside}; starting with a new profile.");
        return true;
    }

    private void WriteTo(string path) => Disk.Write(path, RecordJson.WriteBytes(new SaveFile { settings = this }));

    private sealed class SaveFile
    {
        [JsonPropertyName(keyName)] public UserSettings? settings;
    }
}
