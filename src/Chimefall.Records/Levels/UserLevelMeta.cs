/*
 * Joins the level itself to the inherited id and difficulty.
 */
namespace Chimefall.Records.Levels;

public sealed class UserLevelMeta : UserLevelMetaBase
{
    public UserLevelData levelData = new();
}
