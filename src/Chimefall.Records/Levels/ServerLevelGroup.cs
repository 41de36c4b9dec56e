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
}
