namespace Chimefall.Engine.Ui;

/// <summary>A canvas that keeps its content just below another widget, or above where that has more room, and inside the window.</summary>
public sealed class Popup(string name, Widget beside) : Canvas(name, CanvasOrder.Popup)
{
    /// <summary>
    /// Above a widget in the lower half of the window, where it fits, and below one in the upper half: the side towards the
    /// middle, away from the controls that gather along the window's edge, such as a dock's buttons under its switches.
    /// </summary>
    public bool FacesTheMiddle { get; init; }

    protected override void ArrangeContent(Rect inner)
    {
        var window = inner.Inset(Theme.Gap);
        var target = beside.AreaIn(this).Inset(-6f);
        var (below, above) = (window.Bottom - target.Bottom, target.Y - window.Y);
        var lower = target.Center.Y > window.Center.Y;
        foreach (var child in ShownChildren)
        {
            var size = child.Measure(window.Width);
            var x = Scalar.Clamp(target.Center.X - size.X / 2f, window.X, window.Right - size.X);
            var goesBelow = FacesTheMiddle && lower ? size.Y > above && below > above : size.Y <= below || below >= above;
            if (goesBelow)
                child.Place(new Rect(x, target.Bottom, size.X, below), Align.Stretch, Align.Start);
            else
                child.Place(new Rect(x, window.Y, size.X, above), Align.Stretch, Align.End);
        }
    }
}
