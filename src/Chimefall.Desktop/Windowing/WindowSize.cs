namespace Chimefall.Desktop.Windowing;

/// <summary>In the desktop's units, which on a dense display are several pixels each.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 200;
    public const int Largest = 8192;

    /// <summary>Reads "540x960"; null for anything else, or for a side that no window can have.</summary>
    public static WindowSize? Parse(string text) =>
        text.Split('x', 'X') is [var width, var height] && Side(width) is { } w && Side(height) is { } h ? new WindowSize(w, h) : null;

    private static int? Side(string text) => int.TryParse(text, out var side) && side is >= Smallest and <= Largest ? side : null;
}
