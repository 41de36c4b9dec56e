using Chimefall.Desktop.Windowing;

namespace Chimefall.Desktop;

/// <summary>How to run in a real window.</summary>
public sealed record DesktopOptions
{
    /// <summary>Null opens the window upright, over most of the display's height.</summary>
    public WindowSize? Size { get; init; }

    public StageOptions Stage { get; init; } = new();

    /// <summary>Keeps the stage's own host, for a script that must not open dialogs or a browser. Otherwise the desktop's takes its place.</summary>
    public bool KeepsHost { get; init; }
}
