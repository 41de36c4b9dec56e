namespace Chimefall.Game.Foundation.Navigation;

public static class SceneNames
{
    public const string Bootstrap = "Bootstrap";
    public const string Home = "Home";

    /// <summary>Play and the world editor, told apart by <c>SceneController.runtime</c>.</summary>
    public const string UserWorld = "UserWorld";

    public const string UserLevelEditor = "UserLevelEditor";
    public const string BarCustomize = "BarCustomize";
}
