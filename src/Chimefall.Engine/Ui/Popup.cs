namespace Chimefall.Engine.Ui;

/// <summary>A canvas that keeps its content just below another widget, or above where that has more room, and inside the window.</summary>
public sealed class Popup(string name, Widget beside) : Canvas(name, CanvasOrder.Popup)
{
    protected override void ArrangeContent(Rect inner)
    {
        var window = inner.Inset(Theme.Gap);
        var target = beside.AreaIn(this).Inset(-6f);
        var (below, above) = (window.Bottom - target.Bottom, target.Y - window.Y);
        foreach (var child in ShownChildren)
        {
            var size = child.Measure(window.Width);
            var x = Scalar.Clamp(target.Center.X - size.X / 2f, window.X, window.Right - size.X);
            if (size.Y <= below || below >= above)
                child.Place(new Rect(x, target.Bottom, size.X, below), Align.Stretch, Align.Start);
            else
                child.Place(new Rect(x, window.Y, size.X, above), Align.Stretch, Align.End);
        }
    }
}
