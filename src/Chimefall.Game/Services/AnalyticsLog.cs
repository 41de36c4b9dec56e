using System.Text.Json.Nodes;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Services;

/// <summary>Where analytics go: a file of JSON lines in the data folder, and nowhere else. A full file replaces the one before it.</summary>
public static class AnalyticsLog
{
    public const int MaxBytes = 512 << 10;

    public static string FilePath => Path.Combine(Disk.DataFolder, "analytics", "events.jsonl");

    public static string PreviousFilePath => Path.ChangeExtension(FilePath, "previous.jsonl");

    /// <param name="kind">"event", "user_property" or "user_id": the key under which the line holds <paramref name="name"/>.</param>
    public static void Add(string kind, string name, string? detailKey = null, JsonNode? detail = null)
    {
        var line = new JsonObject { ["time"] = Time.UtcNow.ToString("O"), [kind] = name };
        if (detailKey is not null)
            line[detailKey] = detail;

        // Anything beyond ASCII is escaped, so a character is a byte.
        var text = line.ToJsonString() + "\n";
        if (new FileInfo(FilePath) is { Exists: true } file && file.Length + text.Length > MaxBytes)
            file.MoveTo(PreviousFilePath, overwrite: true);
        Disk.Append(FilePath, text);
    }
}
