using System.Text.Json;
using Chimefall.Records.Levels;

namespace Chimefall.Server.Levels;

/// <summary>
/// The levels that ship with the server. Their boards are the server's, no upload may take their ids, whether as a group's or a
/// level's, and no player may sign a level with the name that they are signed with.
/// </summary>
internal sealed class BuiltinLevels
{
    /// <summary>The creator of the game's own levels, kept for them even where none ships.</summary>
    public const string GamesName = "Chimefall";

    private BuiltinLevels()
    {
    }

    /// <summary>What each level is, by its id: a board's bound is counted from its notes.</summary>
    public Dictionary<string, UserLevelData> Levels { get; } = new(StringComparer.Ordinal);

    public HashSet<string> GroupIds { get; } = new(StringComparer.Ordinal);

    /// <summary>Compared as <see cref="KeyOf"/> gives them.</summary>
    public HashSet<string> Creators { get; } = [KeyOf(GamesName)];

    /// <summary>An id that a group or a level of the game's own has.</summary>
    public bool Holds(string id) => Levels.ContainsKey(id) || GroupIds.Contains(id);

    /// <summary>Whether a player's creator name would pass for the game's own, as "chime Fall" would.</summary>
    public bool IsKeptName(string creator) => Creators.Contains(KeyOf(creator));

    /// <exception cref="FormatException">A built-in level's group file cannot be read.</exception>
    public static BuiltinLevels In(string contentFolder)
    {
        BuiltinLevels builtin = new();
        var folder = Path.Combine(contentFolder, "builtin");
        if (!Directory.Exists(folder))
            return builtin;

        foreach (var path in Directory.EnumerateFiles(folder, "levelGroup.json", SearchOption.AllDirectories))
        {
            UserLevelGroup group;
            try
            {
                group = RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(path));
            }
            catch (JsonException error)
            {
                throw new FormatException($"{path} is not a level group: {error.Message}");
            }

            builtin.GroupIds.Add(group.id);
            if (KeyOf(group.creator) is { Length: > 0 } creator)
                builtin.Creators.Add(creator);
            foreach (var level in group.levels)
                builtin.Levels[level.id] = level.levelData;
        }

        return builtin;
    }

    /// <summary>Letters and digits alone, in lower case.</summary>
    private static string KeyOf(string name) => string.Concat(name.Where(char.IsLetterOrDigit)).ToLowerInvariant();
}
