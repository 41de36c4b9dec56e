using System.Text.Json;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>A folder among the player's projects, and what could be read of it.</summary>
/// <param name="id">The folder's name.</param>
/// <param name="fileExists">Whether it holds a song.</param>
/// <param name="worldDamaged">Whether it holds a world, or a picture or model of one, that would be refused on opening.</param>
public sealed record LevelListItem(
    string id, bool levelGroupPathExists, bool fileExists, UserLevelGroup? userLevelGroup, WorldOutline? worldData, bool worldDamaged = false)
{
    /// <summary>Seconds. A finished bake ends on its last beat's tick, which may lie half a tick before the beat.</summary>
    private const float RoundingSlack = 0.011f;

    /// <summary>It can only be deleted. No level opens from a folder whose name is not an id.</summary>
    public bool invalid => userLevelGroup is null || !levelGroupPathExists || !fileExists || worldDamaged || !SafeId.IsValid(id);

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

    /// <summary>
    /// Each file is held to what opening holds it to: only a regular file is read, each is weighed against its limit and the level's
    /// together, the group is read and checked whole and the world is counted before its bakes are read. Pictures and models are
    /// left to opening, which decodes them.
    /// </summary>
    private static LevelListItem Read(string folder)
    {
        var screening = new LevelScreening();
        var groupPath = Path.Combine(folder, SceneController.LEVEL_GROUP_FILE);
        var group = TryRead(() => LevelScreening.ReadGroup(screening.Read(groupPath)));
        if (group is { songMeta: { title: "", artists: [] } })
            group = null;
        if (group is null)
            return new LevelListItem(Path.GetFileName(folder), File.Exists(groupPath), HasSong(folder), null, null);

        var hasSong = TryRead(() =>
        {
            screening.Weigh(Path.Combine(folder, LevelScreening.SongFile(group)));
            return group;
        }) is not null;
        var worldPath = Path.Combine(folder, SceneController.WORLD_FILE);
        var world = File.Exists(worldPath) ? TryRead(() => ReadWorld(screening, worldPath)) : null;
        return new LevelListItem(Path.GetFileName(folder), true, hasSong, group, world, worldDamaged: File.Exists(worldPath) && world is null);
    }

    private static WorldOutline ReadWorld(LevelScreening screening, string path)
    {
        var bytes = screening.Read(path);
        LevelFiles.ScreenWorld(bytes);
        return RecordJson.Read<WorldOutline>(bytes);
    }

    /// <summary>For a folder whose group cannot be read, which can only be deleted: whether either song lies in it.</summary>
    private static bool HasSong(string folder) =>
        File.Exists(Path.Combine(folder, SceneController.MIDI_FILE)) || File.Exists(Path.Combine(folder, SceneController.AUDIO_FILE));

    /// <summary>A file that would be refused on opening leaves its record empty, and its project listed as damaged.</summary>
    private static T? TryRead<T>(Func<T> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception error) when (Disk.IsFailure(error) || error is JsonException or InvalidDataException or UnknownSongTypeException or CutFileException)
        {
            return null;
        }
    }

}
