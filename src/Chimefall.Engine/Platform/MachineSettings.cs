using System.Text.Json;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Storage;

namespace Chimefall.Engine.Platform;

/// <summary>
/// What belongs to the machine and not to the player. The setting "soundBank" comes from the variable CHIMEFALL_SOUND_BANK,
/// or else from that key of settings.json in the data folder.
/// </summary>
public sealed class MachineSettings(string dataFolder)
{
    private static readonly StageLocal<MachineSettings> Current = new(() => new MachineSettings(Disk.DataFolder));

    private readonly Dictionary<string, string> fromFile = Read(Path.Combine(dataFolder, "settings.json"));

    public string? this[string name] => FromEnvironment(name) ?? fromFile.GetValueOrDefault(name);

    /// <summary>The running stage's value for a setting, or null.</summary>
    public static string? Get(string name) => Stage.Current.Options.Settings.GetValueOrDefault(name) ?? Current.Value[name];

    public static string? FromEnvironment(string name) =>
        Environment.GetEnvironmentVariable("CHIMEFALL_" + JsonNamingPolicy.SnakeCaseUpper.ConvertName(name)) is { Length: > 0 } value ? value : null;

    private static Dictionary<string, string> Read(string path)
    {
        try
        {
            var values = File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path)) : null;
            return values?.ToDictionary(pair => pair.Key, pair => pair.Value.ToString()) ?? [];
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ignoring {path}: {error.Message}");
            return [];
        }
    }
}
