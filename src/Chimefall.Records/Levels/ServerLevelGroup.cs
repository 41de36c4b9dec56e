using Chimefall.Records.Worlds;

namespace Chimefall.Records.Levels;

/// <summary>A published level as the back end lists it.</summary>
public sealed class ServerLevelGroup
{
    public string id = "";

    /// <inheritdoc cref="UserLevelMetaBase.id"/>
    public string levelMetaId = "";

    public string creator = "";
    public UserSongMeta songMeta = new();
    public Difficulty difficulty = Difficulty.Easy;
    public int playCount;
    public int likeCount;
    public string createdAtStr = "";
    public string publishedAtStr = "";
    public string updatedAtStr = "";
    public bool safe;
    public bool approved;
    public string versionStr = RecordDefaults.UnstatedVersion;
    public bool sample;
    public bool perfectLoop;
    public bool doubleBalls;
    public bool acceptedTOS;

    /// <summary>What a level's own files say about it; counts, verdicts and the dates of publication are the back end's to add.</summary>
    public static ServerLevelGroup Describing(UserLevelGroup group, WorldData world) => new()
    {
        id = group.id,
        levelMetaId = group.levels[0].id,
        creator = group.creator,
        songMeta = group.songMeta,
        difficulty = group.levels[0].difficulty,
        createdAtStr = group.levels[0].levelData.createdAtStr,
        versionStr = group.versionStr,
        sample = group.sample,
        perfectLoop = group.levels[0].levelData.perfectLoop,
        doubleBalls = world.balls.Length > 1,
        acceptedTOS = group.acceptedTOS,
    };
}
