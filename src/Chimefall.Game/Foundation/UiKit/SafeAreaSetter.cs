using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Keeps a widget that fills the window clear of what the display hides, such as a camera notch. It owns the widget's margin.</summary>
public sealed class SafeAreaSetter : Component
{
    public void ApplySafeArea()
    {
        var hidden = Viewport.HiddenEdges / UiRoot.Scale;
        (Object as Widget)?.Margin = new Edges(hidden.X, hidden.Y, hidden.Z, hidden.W);
    }

    protected override void OnEnable() => ApplySafeArea();

    protected override void OnFrame() => ApplySafeArea();
}
