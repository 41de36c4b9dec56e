using System.Globalization;
using System.Text.Json;

namespace Chimefall.Records.Limits;

/// <summary>
/// A level's file breaks one of the <see cref="LevelLimits"/>: it may be JSON, but it is not a level that may be opened, and what reads
/// records from strangers refuses it as it refuses any other file that is not a record. The game says it in the player's language.
/// </summary>
public sealed class LevelLimitException(string file, string what, double limit, double? found = null)
    : JsonException(Describe(file, what, limit, found))
{
    /// <summary>What is counted, as a key of <see cref="Nouns"/>.</summary>
    public string What { get; } = what;

    /// <summary>The name of the file, such as world.json.</summary>
    public string File { get; } = file;

    public double Limit { get; } = limit;

    /// <summary>Null where counting stopped at the first one too many.</summary>
    public double? Found { get; } = found;

    /// <summary>Every kind of bound, and the English for what it counts.</summary>
    public static IReadOnlyDictionary<string, string> Nouns { get; } = new Dictionary<string, string>
    {
        ["depth"] = "levels of nesting",
        ["megabytes"] = "megabytes",
        ["levels"] = "levels",
        ["balls"] = "balls",
        ["artists"] = "artists",
        ["song_tracks"] = "tracks of its song for one ball",
        ["beat_items"] = "notes",
        ["tempo_events"] = "tempo changes",
        ["seconds"] = "seconds",
        ["held_seconds"] = "seconds of held notes",
        ["states"] = "baked ticks",
        ["bars"] = "bars",
        ["indicators"] = "beat markers",
        ["fillers"] = "fillers and portals",
        ["spline_points"] = "filler points",
        ["child_poses"] = "parts",
        ["texts"] = "texts",
        ["characters"] = "characters in its texts",
        ["text_length"] = "characters in any one name or text",
        ["images"] = "images",
        ["models"] = "models",
        ["cameras"] = "cameras",
        ["triggers"] = "triggers",
        ["picture_side"] = "pixels on a side",
        ["pixels"] = "pixels in its pictures",
        ["vertices"] = "vertices in its models",
        ["triangles"] = "triangles in its models",
    };

    /// <summary>Refuses a file by its size; the limit is given in bytes.</summary>
    public static LevelLimitException TooLarge(string file, long maxBytes) => new(file, "megabytes", Math.Round(maxBytes / (double)LevelLimits.Megabyte, 1));

    private static string Describe(string file, string what, double limit, double? found)
    {
        var noun = Nouns.TryGetValue(what, out var english) ? english : what;
        var most = limit.ToString("N0", CultureInfo.InvariantCulture);
        return found is { } count
            ? $"{file}: a level may have {most} {noun} at most, not {count.ToString("N0", CultureInfo.InvariantCulture)}."
            : $"{file}: a level may have {most} {noun} at most, and this one has more.";
    }
}
