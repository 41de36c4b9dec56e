namespace Chimefall.Engine.Ui;

/// <summary>
/// A list of any length that keeps only its visible rows, and fills them anew as they scroll in. All rows of a kind are as long as
/// the first one, so keep their labels to a fixed number of lines.
/// </summary>
public class RecyclingList<T>(string name, Axis axis = Axis.Vertical) : ScrollView(name, axis)
{
    private readonly List<RowKind> kinds = [];
    private readonly Dictionary<int, (Widget Row, RowKind Kind)> shown = [];

    /// <summary>Where each line of rows begins, and where one more would.</summary>
    private float[] lineStarts = [0f];
    private (Vector2 Cell, float Gap, int Columns)? measuredFor;
    private int? toCentre;

    /// <summary>Setting them takes a copy and fills every row again.</summary>
    public IReadOnlyList<T> Items
    {
        get;
        set
        {
            (field, measuredFor) = ([.. value], null);
            Refresh();
        }
    } = [];

    public float Gap { get; set => Relayout(ref field, value); } = Theme.Gap;

    /// <summary>How many items lie side by side across the list.</summary>
    public int Columns { get; set => Relayout(ref field, Math.Max(1, value)); } = 1;

    /// <summary>Adds a kind of row. An item takes the first kind that suits it.</summary>
    /// <param name="fill">Shows an item, given with its index, in a row that may have shown another before.</param>
    public RecyclingList<T> Rows<TRow>(Func<TRow> create, Action<TRow, T, int> fill, Predicate<T>? suits = null) where TRow : Widget
    {
        kinds.Add(new RowKind(create, (row, item, index) => fill((TRow)row, item, index), suits));
        return this;
    }

    /// <summary>The row that shows an item, or null while it is out of view.</summary>
    public Widget? RowAt(int index) => shown.GetValueOrDefault(index).Row;

    /// <summary>The index of the item that a row, or any widget in one, shows now; −1 if none.</summary>
    public int IndexOf(Widget part) => shown.Where(pair => part.IsWithin(pair.Value.Row)).Select(pair => pair.Key).DefaultIfEmpty(-1).First();

    /// <summary>Fills the visible rows again.</summary>
    public void Refresh()
    {
        foreach (var index in shown.Keys.ToArray())
            Retire(index);
        InvalidateLayout();
    }

    /// <summary>Brings an item to the middle, as soon as the list is shown.</summary>
    public void ScrollTo(int index)
    {
        toCentre = index;
        InvalidateLayout();
    }

    protected override Vector2 MeasureContent(float room)
    {
        var length = ContentLength(new Rect(0f, 0f, room, 0f));
        return Axis == Axis.Vertical ? new Vector2(float.IsFinite(room) ? room : 0f, length) : new Vector2(length, kinds.Max(kind => kind.Size.Y));
    }

    protected override float ContentLength(Rect inner)
    {
        var cell = new Vector2(Axis == Axis.Vertical ? CellBreadth(inner.Width) : float.PositiveInfinity, 0f);
        if (measuredFor != (cell, Gap, Columns))
        {
            measuredFor = (cell, Gap, Columns);
            MeasureLines(cell.X);
        }

        return MathF.Max(0f, lineStarts[^1] - Gap);
    }

    protected override void ArrangeScrolled(Rect content)
    {
        if (toCentre is { } wanted && wanted >= 0 && wanted < Items.Count)
        {
            toCentre = null;
            Reveal(Along(content.Position) + Scrolled + lineStarts[wanted / Columns], LengthOf(wanted / Columns), centred: true);
            InvalidateLayout();
        }

        var first = LineAt(-Along(content.Position)) * Columns;
        var end = Math.Min(Items.Count, (LineAt(Along(Size - content.Position)) + 1) * Columns);
        foreach (var index in shown.Keys.Where(index => index < first || index >= end).ToArray())
            Retire(index);

        var breadth = CellBreadth(Axis == Axis.Vertical ? content.Width : content.Height);
        for (var index = first; index < end; index++)
        {
            var (along, across, length) = (lineStarts[index / Columns], index % Columns * (breadth + Gap), LengthOf(index / Columns));
            RowFor(index).Place(Axis == Axis.Vertical
                ? new Rect(content.X + across, content.Y + along, breadth, length)
                : new Rect(content.X + along, content.Y + across, length, breadth), Align.Stretch, Align.Stretch);

            // Tab goes by the order of the children.
            if (Children[index - first] != shown[index].Row)
                shown[index].Row.MoveToIndex(index - first);
        }
    }

    private float CellBreadth(float breadth) => (breadth - Gap * (Columns - 1)) / Columns;

    private float LengthOf(int line) => lineStarts[line + 1] - lineStarts[line] - Gap;

    private int LineAt(float distance) => Array.BinarySearch(lineStarts, distance) is var found && found >= 0 ? found : Math.Max(0, ~found - 1);

    private RowKind KindOf(T item) =>
        kinds.Find(kind => kind.Suits?.Invoke(item) != false) ?? throw new InvalidOperationException($"'{Name}' has no row for {item}.");

    private void MeasureLines(float width)
    {
        HashSet<RowKind> measured = [];
        lineStarts = new float[(Items.Count + Columns - 1) / Columns + 1];
        for (var index = 0; index < Items.Count; index++)
        {
            var (kind, line) = (KindOf(Items[index]), index / Columns);
            if (measured.Add(kind))
                kind.Size = RowFor(index).Measure(width);
            lineStarts[line + 1] = MathF.Max(lineStarts[line + 1], lineStarts[line] + Along(kind.Size) + Gap);
        }
    }

    private Widget RowFor(int index)
    {
        if (RowAt(index) is { } existing)
            return existing;

        var kind = KindOf(Items[index]);
        var row = kind.Idle.TryPop(out var idle) ? idle : AddChild(kind.Create());
        shown[index] = (row, kind);
        row.Active = true;
        kind.Fill(row, Items[index], index);
        return row;
    }

    private void Retire(int index)
    {
        shown.Remove(index, out var entry);
        entry.Row.Active = false;
        entry.Kind.Idle.Push(entry.Row);
    }

    private sealed class RowKind(Func<Widget> create, Action<Widget, T, int> fill, Predicate<T>? suits)
    {
        public Func<Widget> Create => create;
        public Action<Widget, T, int> Fill => fill;
        public Predicate<T>? Suits => suits;
        public Stack<Widget> Idle { get; } = [];
        public Vector2 Size { get; set; }
    }
}
