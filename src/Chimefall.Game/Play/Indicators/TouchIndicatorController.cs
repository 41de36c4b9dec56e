using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Indicators;

/// <summary>The on-screen marker of one coming note.</summary>
public sealed class TouchIndicatorController : Component
{
    /// <summary>The part that takes the marker's colour, and that a loading marker stretches.</summary>
    [ValueRequired] public Widget indicatorImage = null!;

    public Widget Widget => (Widget)Object;

    internal Pool<Widget>? Home { get; set; }
}
