namespace Chimefall.Game.DevTools.NullReferenceDetection;

/// <summary>Keeps every object of a name out of a scan.</summary>
/// <param name="IgnoreChildren">Their direct children too, but not those children's.</param>
public sealed record BlacklistItem(string? Name, bool IgnoreChildren = false)
{
    public bool NameEmpty => string.IsNullOrEmpty(Name);
}
