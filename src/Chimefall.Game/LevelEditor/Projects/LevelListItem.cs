using System.Text.Json;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>A folder among the player's projects, and what could be read of it.</summary>
/// <param name="id">The folder's name.</param>
/// <param name="fileExists">Whether it holds a song.</param>
public sealed record LevelListItem(string id, bool levelGroupPathExists, bool fileExists, UserLevelGroup? userLevelGroup, WorldOutline? worldData)
{
    /// <summary>Seconds. A finished bake ends on its last beat's tick, which may lie half a tick before the beat.</summary>
    private const float RoundingSlack = 0.011f;

    /// <summary>It can only be deleted. No level opens from a folder whose name is not an id.</summary>
    public bool invalid => userLevelGroup is null || !levelGroupPathExists || !fileExists || !SafeId.IsValid(id);

    /// <summary>The baked share of the level in whole percent; more than 100 for a bake that runs past the last beat.</summary>
    public float completedRatio
    {
        get
        {
            if (invalid || worldData?.BakedSeconds is not (> 0f and var baked))
                return 0f;

            var level = Level!;
            var length = level.beatmap.beatTracks
                .Select(track => (track.beatItems.LastOrDefault()?.startTime ?? 0f) - level.startOffset).DefaultIfEmpty(1f).Max();
            var percent = length > 0f ? MathF.Floor(baked / length * 100f) : 0f;
            return baked >= length - RoundingSlack ? MathF.Max(percent, 100f) : percent;
        }
    }

    public UserLevelData? Level => userLevelGroup?.levels[0].levelData;

    /// <summary>Newest first. Any thread may call it; a file that cannot be read only leaves its record empty.</summary>
    public static List<LevelListItem> ReadAll(string projectsPath) =>
    [
        .. Directory.GetDirectories(projectsPath).AsParallel().AsOrdered().Select(Read).AsSequential()
            .OrderByDescending(item => item.Level?.createdAtStr is { Length: > 0 } created ? created : "0000-00-00", StringComparer.Ordinal),
    ];

    public bool Matches(string query) => new[] { id, userLevelGroup?.songMeta.title, userLevelGroup?.songMeta.GetArtists() }
        .Any(text => text?.Contains(query, StringComparison.OrdinalIgnoreCase) == true);

    private static LevelListItem Read(string folder)
    {
        var groupPath = Path.Combine(folder, SceneController.LEVEL_GROUP_FILE);
        var hasSong = File.Exists(Path.Combine(folder, SceneController.MIDI_FILE)) || File.Exists(Path.Combine(folder, SceneController.AUDIO_FILE));
        var group = TryRead<UserLevelGroup>(groupPath);
        if (group is { levels: [] } or { songMeta: { title: "", artists: [] } })
            group = null;

        var world = group is null ? null : TryRead<WorldOutline>(Path.Combine(folder, SceneController.WORLD_FILE));
        return new LevelListItem(Path.GetFileName(folder), File.Exists(groupPath), hasSong, group, world);
    }

    /// <summary>A file past its limit is listed as damaged, as it would be refused on opening, and is never read whole.</summary>
    private static T? TryRead<T>(string path) where T : class
    {
        try
        {
            if (new FileInfo(path) is not { Exists: true } file || file.Length > LevelLimits.MaxBytesOf(file.Name))
                return null;

            var bytes = File.ReadAllBytes(path);
            if (typeof(T) == typeof(UserLevelGroup))
                LevelFiles.ScreenGroup(bytes);
            return RecordJson.Read<T>(bytes);
        }
        catch (Exception error) when (Disk.IsFailure(error) || error is JsonException)
        {
            return null;
        }
    }
}
