namespace Chimefall.Engine.Ui;

public partial class Widget
{
    // A row asks twice, with all its room and then with the child's share, so two answers are kept.
    private (float Room, Vector2 Size) lastMeasure = (float.NaN, default);
    private (float Room, Vector2 Size) earlierMeasure = (float.NaN, default);

    /// <summary>Null leaves it to the content and the container.</summary>
    public float? Width { get; set => Relayout(ref field, value); }

    /// <inheritdoc cref="Width"/>
    public float? Height { get; set => Relayout(ref field, value); }

    public float MinWidth { get; set => Relayout(ref field, value); }
    public float MinHeight { get; set => Relayout(ref field, value); }
    public float MaxWidth { get; set => Relayout(ref field, value); } = float.PositiveInfinity;
    public float MaxHeight { get; set => Relayout(ref field, value); } = float.PositiveInfinity;

    /// <summary>Its share of the room that is left in a row or a column.</summary>
    public float Grow { get; set => Relayout(ref field, value); }

    public Edges Padding { get; set => Relayout(ref field, value); }
    public Edges Margin { get; set => Relayout(ref field, value); }

    /// <summary>Null leaves it to the container.</summary>
    public Align? AlignX { get; set => Relayout(ref field, value); }

    /// <inheritdoc cref="AlignX"/>
    public Align? AlignY { get; set => Relayout(ref field, value); }

    public Align ChildrenX { get; set => Relayout(ref field, value); } = Align.Stretch;
    public Align ChildrenY { get; set => Relayout(ref field, value); } = Align.Stretch;

    /// <summary>Takes the widget out of the flow and pins its <see cref="Pivot"/> to this <see cref="Spot"/> of the container.</summary>
    public Vector2? Anchor { get; set => Relayout(ref field, value); }

    public Vector2 Pivot { get; set => Relayout(ref field, value); } = Spot.Center;

    internal bool NeedsLayout { get; private set; } = true;

    /// <summary>Whether it can do with less height than it asks for, because something in it scrolls.</summary>
    protected internal virtual bool YieldsHeight => Height is null && ShownChildren.Exists(static c => c.Anchor is null && c.YieldsHeight);

    /// <summary>How it was last aligned across its container.</summary>
    protected Align PlacedX { get; private set; }

    /// <summary>The size that it asks for, margin included, when it may be that wide at most.</summary>
    public Vector2 Measure(float room)
    {
        if (room == earlierMeasure.Room)
            return earlierMeasure.Size;
        if (room != lastMeasure.Room)
            (earlierMeasure, lastMeasure) = (lastMeasure, (room, MeasureAnew(MathF.Max(0f, room - Margin.Total.X)) + Margin.Total));
        return lastMeasure.Size;
    }

    public void InvalidateLayout()
    {
        for (var widget = this; widget is not null; widget = widget.Container)
        {
            widget.NeedsLayout = true;
            widget.lastMeasure.Room = widget.earlierMeasure.Room = float.NaN;
        }
    }

    /// <summary>Lays the widget out in a slot of its container, by its own alignment or else by the one given.</summary>
    protected internal void Place(Rect slot, Align x, Align y)
    {
        (x, y) = (AlignX ?? x, AlignY ?? y);
        var size = Measure(slot.Width) - Margin.Total;
        var room = slot.Inset(Margin);
        if (x == Align.Stretch && Width is null)
            size.X = Scalar.Clamp(room.Width, MinWidth, MaxWidth);
        if (y == Align.Stretch && Height is null)
            size.Y = Scalar.Clamp(room.Height, MinHeight, MaxHeight);
        else if (size.Y > room.Height && YieldsHeight)
            size.Y = room.Height;

        PlacedX = x;
        var share = new Vector2(ShareOf(x), ShareOf(y));
        var resized = size != Size;
        Frame = new Rect(Anchor is { } anchor ? room.At(anchor) - size * Pivot : room.At(share) - size * share, size);
        if (resized || NeedsLayout)
            Arrange();
    }

    protected static float ShareOf(Align align) => align switch { Align.Start => 0f, Align.End => 1f, _ => 0.5f };

    /// <summary>The size of what lies inside the padding.</summary>
    protected virtual Vector2 MeasureContent(float room)
    {
        var size = Vector2.Zero;
        foreach (var child in ShownChildren)
        {
            if (child.Anchor is null)
                size = Vector2.Max(size, child.Measure(room));
        }

        return size;
    }

    /// <summary>Places the children that have no anchor.</summary>
    protected virtual void ArrangeContent(Rect inner)
    {
        foreach (var child in ShownChildren)
        {
            if (child.Anchor is null)
                child.Place(inner, ChildrenX, ChildrenY);
        }
    }

    /// <summary>The setter of a property that layout depends on.</summary>
    protected void Relayout<T>(ref T property, T value)
    {
        if (EqualityComparer<T>.Default.Equals(property, value))
            return;

        property = value;
        InvalidateLayout();
    }

    private Vector2 MeasureAnew(float room)
    {
        room = Width ?? Scalar.Clamp(room, MinWidth, MaxWidth);
        var content = MeasureContent(MathF.Max(0f, room - Padding.Total.X)) + Padding.Total;
        var width = Width ?? Scalar.Clamp(content.X, MinWidth, room);
        return new Vector2(width, Height ?? Scalar.Clamp(content.Y, MinHeight, MaxHeight));
    }

    private void Arrange()
    {
        NeedsLayout = false;
        var inner = Area.Inset(Padding);
        ArrangeContent(inner);
        foreach (var child in ShownChildren)
        {
            if (child.Anchor is { } anchor)
                child.Place(inner, anchor.X switch { 0f => Align.Start, 1f => Align.End, _ => Align.Center }, Align.Center);
        }
    }
}
