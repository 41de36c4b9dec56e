namespace Chimefall.Engine.Ui;

/// <summary>
/// A row or a column. Children that <see cref="Widget.Grow"/> share what the others leave. When room runs short, a row narrows its
/// widest children first, and a column takes it from those that scroll.
/// </summary>
public class Flex : Widget
{
    /// <summary>What a growing child keeps of its own length before its neighbours are squeezed.</summary>
    private const float GrowersReserve = 96f;

    private readonly List<(Widget Child, float Length)> slots = [];

    public Flex(Axis axis, string name = "") : base(name) => Axis = axis;

    /// <summary>Setting it also resets the alignment: a column stretches its children, a row centres them.</summary>
    public Axis Axis
    {
        get;
        set
        {
            Relayout(ref field, value);
            (ChildrenX, ChildrenY) = value == Axis.Horizontal ? (Align.Start, Align.Center) : (Align.Stretch, Align.Start);
        }
    }

    public float Gap { get; set => Relayout(ref field, value); } = Theme.Gap;

    private bool IsRow => Axis == Axis.Horizontal;

    private float Gaps => Gap * Math.Max(0, slots.Count - 1);

    protected override Vector2 MeasureContent(float room)
    {
        Share(room, IsRow ? room : float.PositiveInfinity);
        float rigid = Gaps, growth = 0f, perGrowth = 0f, across = 0f;
        foreach (var (child, length) in slots)
        {
            var own = child.Measure(room);
            across = MathF.Max(across, IsRow ? child.Measure(length).Y : own.X);
            if (IsRow && child.Grow > 0f)
                (growth, perGrowth) = (growth + child.Grow, MathF.Max(perGrowth, own.X / child.Grow));
            else
                rigid += length;
        }

        return IsRow ? new Vector2(rigid + growth * perGrowth, across) : new Vector2(across, rigid);
    }

    protected override void ArrangeContent(Rect inner)
    {
        var spare = Share(inner.Width, inner.Size[(int)Axis]);
        var at = inner.Position[(int)Axis] + MathF.Max(0f, spare) * ShareOf(IsRow ? ChildrenX : ChildrenY);

        // Placing a child may measure this widget again, which fills the list anew.
        foreach (var (child, length) in slots.ToArray())
        {
            if (IsRow)
                child.Place(inner with { X = at, Width = length }, Align.Stretch, ChildrenY);
            else
                child.Place(inner with { Y = at, Height = length }, ChildrenX, Align.Stretch);
            at += length + Gap;
        }
    }

    /// <summary>Gives each child in the flow its length along the axis, and returns what is left over.</summary>
    private float Share(float width, float length)
    {
        slots.Clear();
        float used = 0f, growth = 0f;
        foreach (var child in ShownChildren)
        {
            if (child.Anchor is not null)
                continue;

            var own = child.Measure(width)[(int)Axis];
            slots.Add((child, child.Grow > 0f && float.IsFinite(length) ? MathF.Min(own, GrowersReserve) : own));
            (used, growth) = (used + slots[^1].Length, growth + child.Grow);
        }

        var spare = length - Gaps - used;
        if (spare < -0.01f)
            Squeeze(-spare);
        else if (growth > 0f && float.IsFinite(length))
            Expand(spare, growth);
        return growth > 0f ? 0f : spare;
    }

    private void Expand(float spare, float growth)
    {
        foreach (var (child, length) in slots)
            spare += child.Grow > 0f ? length : 0f;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Child.Grow > 0f)
                slots[i] = (slots[i].Child, spare * slots[i].Child.Grow / growth);
        }
    }

    /// <summary>Finds the length to which the longest children must be cut to save that much.</summary>
    private void Squeeze(float excess)
    {
        float low = 0f, high = slots.Count == 0 ? 0f : slots.Max(slot => slot.Length);
        while (high - low > 0.01f && float.IsFinite(high))
        {
            var cap = (low + high) / 2f;
            (low, high) = slots.Sum(slot => slot.Length - Capped(slot, cap)) >= excess ? (cap, high) : (low, cap);
        }

        for (var i = 0; i < slots.Count; i++)
            slots[i] = (slots[i].Child, Capped(slots[i], low));
    }

    private float Capped((Widget Child, float Length) slot, float cap)
    {
        var (child, length) = slot;
        var yields = IsRow ? child.Width is null : child.Grow > 0f || child.YieldsHeight;
        return yields ? MathF.Min(length, MathF.Max(cap, IsRow ? child.MinWidth : child.MinHeight)) : length;
    }
}
