namespace Chimefall.Engine.Ui;

/// <summary>
/// A sheet of UI that covers the window. It may hang anywhere in the scene, even under another widget. Higher orders lie on top;
/// among equals, the one that was switched on last.
/// </summary>
public class Canvas(string name = "Canvas", int order = CanvasOrder.Scene) : Widget(name)
{
    private int translation;

    public int Order { get; } = order;

    internal void LayOut(Vector2 size)
    {
        if (translation != Translator.Version)
        {
            translation = Translator.Version;
            foreach (var widget in Tree(includeInactive: true).OfType<Widget>())
                widget.InvalidateLayout();
        }

        // A recycling list fills its rows while it is laid out, which asks for another pass.
        for (var pass = 0; pass < 4 && (NeedsLayout || Size != size); pass++)
            Place(new Rect(Vector2.Zero, size), Align.Stretch, Align.Stretch);
    }

    protected override void OnActivityChanged() => UiRoot.Register(this, ActiveInHierarchy);
}
