namespace Chimefall.Engine.Ui;

public partial class Widget
{
    /// <summary>Counts for everything under it too.</summary>
    public float Opacity { get; set; } = 1f;

    public Color Fill { get; set; }

    /// <summary>Makes the fill a gradient that ends in this colour.</summary>
    public Color? FillTo { get; set; }

    /// <summary>The way that the gradient runs, in degrees clockwise from the right; downwards unless set.</summary>
    public float GradientAngle { get; set; } = 90f;

    public float Radius { get; set; }

    public Color Border { get; set; }

    public float BorderWidth { get; set; } = 1f;

    /// <summary>How far its shadow spreads; 0 for none.</summary>
    public float Shadow { get; set; }

    /// <summary>A bright one makes the shadow a glow.</summary>
    public Color ShadowColor { get; set; } = Maths.Color.Black.WithAlpha(0.45f);

    /// <summary>The colour of the text and the icons in it and under it. Null takes the container's.</summary>
    public Color? Color { get; set; }

    /// <summary>Cuts off what its children draw outside it.</summary>
    public bool Clips { get; set; }

    protected virtual Rect ClipArea => Area;

    internal void Draw(Painter painter)
    {
        if (Opacity <= 0f || LocalScale.X == 0f || LocalScale.Y == 0f)
            return;

        var outer = painter.Push(ToContainer, Interactable ? Opacity : Opacity * 0.4f, Color);
        PaintBackground(painter);
        if (Clips)
            painter.PushClip(ClipArea, Radius);
        PaintContent(painter);
        foreach (var child in ShownChildren)
            child.Draw(painter);
        if (Clips)
            painter.PopClip();
        PaintOver(painter);
        painter.Pop(outer);
    }

    protected virtual void PaintBackground(Painter painter)
    {
        if (Shadow > 0f)
            painter.Shadow(Area, Radius, Shadow, ShadowColor);
        if (FillTo is { } end)
            painter.Gradient(Area, Fill, end, GradientAngle, Radius);
        else
            painter.Box(Area, Fill, Radius);
    }

    /// <summary>Draws in the widget's own coordinates, under its children.</summary>
    protected virtual void PaintContent(Painter painter) { }

    protected virtual void PaintOver(Painter painter)
    {
        painter.Outline(Area, Border, Radius, BorderWidth);
        if (ShowsFocusRing && HasFocus)
            painter.Outline(Area.Inset(-3f), Theme.Text, Radius + 3f, 2f);
    }
}
