namespace Chimefall.Engine.Ui;

/// <summary>A widget that a function paints, every frame, given its area: a timeline, a chart, an ornament.</summary>
public sealed class Drawing(Action<Painter, Rect> paint, string name = "") : Widget(name)
{
    protected override void PaintContent(Painter painter) => paint(painter, Area);
}
