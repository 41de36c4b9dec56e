namespace Chimefall.Records.Levels;

/// <summary>The built-in catalogue: the content of levelList.json.</summary>
public sealed class UserLevelList
{
    public SongModel[] songModels = [];
}
