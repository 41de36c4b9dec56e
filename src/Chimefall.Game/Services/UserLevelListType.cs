namespace Chimefall.Game.Services;

public enum UserLevelListType
{
    Recent,
    Trending,
    Search,

    /// <summary>The back end has no such list.</summary>
    Best,
}
