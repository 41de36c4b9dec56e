namespace Chimefall.Engine.Ui;

/// <summary>An icon in the colour of the text around it, or in its own <see cref="Widget.Color"/>.</summary>
public sealed class IconView : Widget
{
    public IconView(Icon? icon, float size) : base("Icon") => (Icon, Width, Height) = (icon, size, size);

    public Icon? Icon { get; set; }

    protected override void PaintContent(Painter painter)
    {
        var inner = Area.Inset(Padding);
        if (Icon is not null)
            painter.Icon(Icon, inner.Center, MathF.Min(inner.Width, inner.Height), painter.Ink);
    }
}
