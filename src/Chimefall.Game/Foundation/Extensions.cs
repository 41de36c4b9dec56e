namespace Chimefall.Game.Foundation;

public static class Extensions
{
    /// <summary>The enumeration's following value, wrapping round; the first for a value that it does not declare.</summary>
    public static T Next<T>(this T value) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[(Array.IndexOf(values, value) + 1) % values.Length];
    }
}
