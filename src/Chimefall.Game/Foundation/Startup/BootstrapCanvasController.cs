/*
 * Holds references to the start-up screen's canvas and two of its widgets, without behaviour of
 * its own.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Startup;

/// <summary>The parts of the start-up screen.</summary>
public sealed class BootstrapCanvasController : Component
{
    [ValueRequired] public Canvas canvas = null!;
    [ValueRequired] public Widget canvasGroup = null!;
    [ValueRequired] public Widget center = null!;
}
