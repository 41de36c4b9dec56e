/*
 * Clicking a button sets Value to its index, Show recolours the row to match, and PaintContent
 * draws a marker at the chosen button's frame.
 */
namespace Chimefall.Engine.Ui;

/// <summary>A row of buttons of which one is chosen. The value is its index among them, or −1.</summary>
public sealed class Tabs : ValueControl<int>
{
    private readonly List<Button> tabs = [];
    private Glide markerX;

    public Tabs(string name) : base(name, 0) => (Fill, Border, Radius, Padding, Gap) = (Theme.Well, Theme.Line, Theme.Radius + 2f, 4f, 0f);

    protected internal override bool TakesFocus => false;

    public void AddTab(Button tab)
    {
        // Captured by the click handler, so a tab keeps the index at which it was added.
        var index = tabs.Count;
        (tab.Kind, tab.Grow, tab.MinHeight, tab.Radius, tab.Padding) = (ButtonKind.Ghost, 1f, 44f, Theme.Radius - 2f, new Edges(10f, 0f));
        tab.Clicked += () => Value = index;
        tabs.Add(AddChild(tab));
        // The value may already name the new tab, as the starting 0 does for the first.
        Show();
    }

    protected override void Show()
    {
        for (var i = 0; i < tabs.Count; i++)
            tabs[i].Color = i == Value ? Theme.Accent : Theme.Quiet;
    }

    protected override void PaintContent(Painter painter)
    {
        // No marker for −1, an index beyond the tabs or an inactive tab.
        if (Value < 0 || Value >= tabs.Count || tabs[Value] is not { Active: true } chosen)
            return;

        // Only X glides; the rest of the frame changes at once.
        var marker = chosen.Frame with { X = markerX.Towards(chosen.Frame.X) };
        painter.Box(marker, Theme.Raised, chosen.Radius);
        painter.Outline(marker, Theme.Line, chosen.Radius);
    }
}
