using System.Text.Json;
using Chimefall.Records.Levels;

namespace Chimefall.Server.Levels;

/// <summary>The ids of the levels that ship with the server. Their boards are the server's, and no upload may name them.</summary>
internal static class BuiltinLevels
{
    /// <exception cref="FormatException">A built-in level's group file cannot be read.</exception>
    public static HashSet<string> IdsIn(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "builtin");
        if (!Directory.Exists(folder))
            return [];

        HashSet<string> ids = new(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "levelGroup.json", SearchOption.AllDirectories))
        {
            try
            {
                ids.UnionWith(RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(path)).levels.Select(level => level.id));
            }
            catch (JsonException error)
            {
                throw new FormatException($"{path} is not a level group: {error.Message}");
            }
        }

        return ids;
    }
}
