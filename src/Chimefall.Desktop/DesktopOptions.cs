using Chimefall.Desktop.Windowing;

namespace Chimefall.Desktop;

/// <summary>How to run in a real window.</summary>
public sealed record DesktopOptions
{
    /// <summary>Null opens the window upright, over most of the display's height.</summary>
    public WindowSize? Size { get; init; }

    /// <summary>The desktop puts its own host in place of the one given here.</summary>
    public StageOptions Stage { get; init; } = new();
}
