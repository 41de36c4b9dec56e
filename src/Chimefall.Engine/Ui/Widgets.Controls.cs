using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

public static partial class Widgets
{
    /// <param name="text">A caption that is not translated, in place of a key.</param>
    public static Button Button(string name, string? key = null, Action? onClick = null, Icon? icon = null, string? text = null)
    {
        var button = new Button(name) { Icon = icon, Padding = new Edges(icon is null ? 20f : 16f, 0f, 20f, 0f) };
        button.Label.Key = key;
        if (text is not null)
            button.Label.Text = text;
        button.Clicked += onClick;
        return button;
    }

    /// <param name="tip">The key of its tooltip.</param>
    public static Button IconButton(string name, Icon icon, Action? onClick = null, string? tip = null)
    {
        var button = new Button(name) { Icon = icon, Tip = tip, Width = Theme.Target, Height = Theme.Target };
        button.Clicked += onClick;
        return button;
    }

    /// <summary>An icon over a small caption, for a tool bar or a navigation bar. It shares a row evenly with its like.</summary>
    public static Button ToolButton(string name, Icon icon, string key, Action? onClick = null)
    {
        var button = Button(name, key, onClick, icon).Ghost().Grow().Padding(4f, 8f).MinHeight(60f);
        (button.Axis, button.Gap, button.Label.Style) = (Axis.Vertical, 2f, Theme.Small);
        return button.CenterContent();
    }

    /// <summary>A card that can be clicked, holding a row of anything: a list row, a tile.</summary>
    public static Button Tappable(string name, Action? onClick, params IEnumerable<Widget?> content)
    {
        var button = new Button(name) { Kind = ButtonKind.Card, Padding = 12f, Gap = 12f, ChildrenX = Align.Start }.Holding(content);
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A switch; with a key, a whole settings row.</summary>
    public static Toggle Toggle(string name, string? key = null, Action<bool>? onChange = null, Icon? icon = null) =>
        new Toggle(name).OnChange(onChange).Holding(RowIcon(icon), key is null ? null : Label(key).Grow().Margin(0f, 0f, 12f, 0f));

    /// <param name="tabs">Plain buttons or icon buttons.</param>
    public static Tabs Tabs(string name, Action<int>? onChange, params IEnumerable<Button> tabs)
    {
        var row = new Tabs(name).OnChange(onChange);
        foreach (var tab in tabs)
            row.AddTab(tab);
        return row;
    }

    public static Slider Slider(string name, float min = 0f, float max = 1f, Action<float>? onChange = null, float step = 0f) =>
        new Slider(name, min, max) { Step = step }.OnChange(onChange);

    /// <param name="translates">The options are keys.</param>
    public static Dropdown Dropdown(string name, IReadOnlyList<string>? options = null, Action<int>? onChange = null, bool translates = false) =>
        new Dropdown(name) { Translates = translates, Options = options ?? [] }.OnChange(onChange);

    /// <param name="placeholder">The key of what it shows while empty.</param>
    public static TextField TextField(string name, string? placeholder = null, Action<string>? onChange = null, Icon? icon = null) =>
        new TextField(name) { Icon = icon, Placeholder = { Key = placeholder } }.OnChange(onChange);

    private static IconView? RowIcon(Icon? icon) => icon is null ? null : Icon(icon, 22f).Color(Theme.Quiet);
}
