namespace Chimefall.Records.Levels;

/// <summary>The level editor's working copy of a <see cref="UserLevelMeta"/>.</summary>
public sealed class LevelMeta : UserLevelMetaBase
{
    public LevelData levelData = new();
}
