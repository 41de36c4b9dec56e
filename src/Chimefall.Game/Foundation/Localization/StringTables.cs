using System.Collections.Concurrent;
using System.Text.Json;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Localization;

/// <summary>The texts that ship with the game: "strings/{locale}.json" for the main table, "strings/{table}/{locale}.json" for any other.</summary>
public static class StringTables
{
    /// <summary>The language that the texts are written in first, and that stands in for a missing one.</summary>
    public const string SourceLocale = "en";

    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string>?> Loaded = [];

    public static IReadOnlyList<string> Locales { get; } = [SourceLocale, "es", "de"];

    /// <summary>Null when the table is missing or damaged.</summary>
    public static IReadOnlyDictionary<string, string>? Load(string table, string locale) =>
        Loaded.GetOrAdd(table == Loc.DefaultTable ? $"strings/{locale}.json" : $"strings/{table}/{locale}.json", Read);

    public static string? Find(string table, string locale, string key) =>
        Load(table, locale)?.GetValueOrDefault(key) ?? Load(table, SourceLocale)?.GetValueOrDefault(key);

    private static IReadOnlyDictionary<string, string>? Read(string name)
    {
        try
        {
            if (Content.ReadBytes(name) is not { } bytes)
                return null;

            using var document = JsonDocument.Parse(bytes);
            Dictionary<string, string> texts = [];
            foreach (var entry in document.RootElement.EnumerateObject())
                texts[entry.Name] = entry.Value.ToString();
            return texts;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException || Disk.IsFailure(error))
        {
            Log.Error(error, name);
            return null;
        }
    }
}
