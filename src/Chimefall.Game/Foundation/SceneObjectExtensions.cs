namespace Chimefall.Game.Foundation;

public static class SceneObjectExtensions
{
    /// <summary>Such as "/World/Ball/Trail": how saved triggers name an object. Null for a missing one.</summary>
    public static string? GetFullPath(this SceneObject? target) =>
        target is { IsAlive: true } ? $"{target.Parent.GetFullPath()}/{target.Name}" : null;
}
