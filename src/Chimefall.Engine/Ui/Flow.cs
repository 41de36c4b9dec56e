/*
 * Breaks its children into lines and stacks these downwards. MeasureContent and ArrangeContent
 * both walk Lines, so for the same room they agree on where each line breaks. Children with an
 * anchor take no part.
 */
namespace Chimefall.Engine.Ui;

/// <summary>Children in lines: as many as fit at their own widths, or a grid of equal <see cref="Columns"/>.</summary>
public sealed class Flow : Widget
{
    public Flow() => ChildrenX = Align.Start;

    /// <summary>0 wraps by the children's own widths.</summary>
    public int Columns { get; set => Relayout(ref field, value); }

    public float Gap { get; set => Relayout(ref field, value); } = Theme.Gap;

    protected override Vector2 MeasureContent(float room)
    {
        // Starts a gap short, to cancel the one added before the first line: heights 20 and 30
        // with a gap of 10 give -10 + 30 + 40 = 60. With no lines it stays negative, hence the Max
        // below.
        var size = new Vector2(0f, -Gap);
        foreach (var line in Lines(room))
            size = new Vector2(MathF.Max(size.X, line.Size.X), size.Y + Gap + line.Size.Y);
        return Vector2.Max(size, Vector2.Zero);
    }

    protected override void ArrangeContent(Rect inner)
    {
        var y = inner.Y;
        foreach (var (cells, size) in Lines(inner.Width))
        {
            var x = inner.X + (inner.Width - size.X) * ShareOf(ChildrenX);
            foreach (var (child, width) in cells)
            {
                child.Place(new Rect(x, y, width, size.Y), Align.Stretch, ChildrenY);
                x += width + Gap;
            }

            y += size.Y + Gap;
        }
    }

    private IEnumerable<(List<(Widget Child, float Width)> Cells, Vector2 Size)> Lines(float room)
    {
        // A room of 320 with three columns and a gap of 10 gives (320 - 20) / 3 = 100. In
        // unbounded room children keep their own widths, but Columns still ends the lines.
        float? cellWidth = Columns > 0 && float.IsFinite(room) ? (room - Gap * (Columns - 1)) / Columns : null;
        List<(Widget, float)> cells = [];
        var size = new Vector2(-Gap, 0f);
        foreach (var child in ShownChildren.Where(child => child.Anchor is null))
        {
            var own = child.Measure(cellWidth ?? room);
            own.X = cellWidth ?? own.X;
            // A line is never closed while empty, so a child wider than the room gets a line to
            // itself. The 0.01 forgives rounding.
            if (cells.Count > 0 && (Columns > 0 ? cells.Count == Columns : size.X + Gap + own.X > room + 0.01f))
            {
                yield return (cells, size);
                (cells, size) = ([], new Vector2(-Gap, 0f));
            }

            cells.Add((child, own.X));
            size = new Vector2(size.X + Gap + own.X, MathF.Max(size.Y, own.Y));
        }

        if (cells.Count > 0)
            yield return (cells, size);
    }
}
