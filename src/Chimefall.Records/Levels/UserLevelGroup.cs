namespace Chimefall.Records.Levels;

/// <summary>A song with its levels: the content of levelGroup.json.</summary>
public sealed class UserLevelGroup
{
    /// <summary>Also the name of the project's folder, on the device and in the back end's storage.</summary>
    public string id = RecordDefaults.NewId();

    /// <summary>Of a remix, the group that it was made from.</summary>
    public string originalId = "";

    /// <summary>Empty for a group that was never published.</summary>
    public string publishedAtStr = "";

    public string creator = "";
    public UserSongMeta songMeta = new();
    public UserLevelMeta[] levels = [];
    public string versionStr = RecordDefaults.UnstatedVersion;

    /// <summary>Made from one of the sample songs.</summary>
    public bool sample;

    /// <summary>The creator accepted the upload terms.</summary>
    public bool acceptedTOS;
}
