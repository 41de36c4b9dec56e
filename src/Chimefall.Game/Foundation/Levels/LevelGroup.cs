/*
 * Carries a level group into the editor's own types and back, converting the song and each level
 * in turn; the ids of group and levels survive both ways.
 */
namespace Chimefall.Game.Foundation.Levels;

/// <summary>The level editor's working copy of a <see cref="UserLevelGroup"/>. The two share their beat maps.</summary>
public sealed class LevelGroup
{
    public string id = RecordDefaults.NewId();
    public SongMeta songMeta = new();
    public LevelMeta[] levels = [];

    /// <summary>
    /// The creator becomes the current player, or empty without a name, whoever made the imported
    /// group.
    /// </summary>
    public UserLevelGroup ExportToUserLevelGroup() => new()
    {
        id = id,
        creator = UserSettings.I.username ?? "",
        songMeta = songMeta.ExportToUserSongMeta(),
        levels = [.. levels.Select(Export)],
    };

    public void ImportFromUserLevelGroup(UserLevelGroup group)
    {
        id = group.id;
        // Starts afresh because the import below leaves the artwork alone, and the previous song's
        // would stay.
        songMeta = new SongMeta();
        songMeta.ImportFromUserSongMeta(group.songMeta);
        levels = [.. group.levels.Select(Import)];
    }

    private static UserLevelMeta Export(LevelMeta level) =>
        new() { id = level.id, difficulty = level.difficulty, levelData = level.levelData.ExportToUserLevelData() };

    private static LevelMeta Import(UserLevelMeta level)
    {
        var copy = new LevelMeta { id = level.id, difficulty = level.difficulty };
        copy.levelData.ImportFromUserLevelData(level.levelData);
        return copy;
    }
}
