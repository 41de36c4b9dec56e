/*
 * Shows the chosen option and opens a popup with one button for each. Open builds the list afresh
 * from Options, and picking a button closes it and sets Value; the arrow keys change Value
 * directly. Coerce holds the index within the options, and Show writes the caption from it.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Scene;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Engine.Ui;

/// <summary>Opens a list to choose from. The value is the index of the chosen option.</summary>
public sealed class Dropdown : ValueControl<int>
{
    private readonly Label caption = Label().OneLine().Grow();
    private Popup? list;
    private Glide hover;

    public Dropdown(string name) : base(name, 0)
    {
        (Fill, Border, Radius, MinHeight, Cursor) = (Theme.Raised, Theme.Line, Theme.Radius, Theme.Target, CursorShape.Hand);
        this.Padding(16f, 0f, 12f, 0f).Holding(caption, Icon(Icons.ChevronDown, 20f).Color(Theme.Quiet));
    }

    /// <summary>Setting them keeps the value within them, without an event.</summary>
    public IReadOnlyList<string> Options
    {
        get;
        set
        {
            field = value;
            Close();
            // Assigning the value to itself runs it against the new options: index 5 becomes 2
            // when three are left.
            SetWithoutNotify(Value);
        }
    } = [];

    /// <summary>The options are keys of the string tables.</summary>
    public bool Translates { get; init; }

    protected internal override void OnClick(Finger finger) => Open();

    protected internal override bool OnKey(Key key, bool isRepeat)
    {
        // The pattern binds before the &&, so a held Enter or Space opens nothing, yet the method
        // still returns true for it. Stepping past either end is left to Coerce.
        if (key is Key.Enter or Key.Space && !isRepeat)
            Open();
        else if (key is Key.Up or Key.Down)
            Value += key == Key.Up ? -1 : 1;
        return key is Key.Enter or Key.Space or Key.Up or Key.Down;
    }

    /// <summary>
    /// Without options the upper bound would be -1; Max makes it 0, and Show then falls back to an
    /// empty caption.
    /// </summary>
    protected override int Coerce(int value) => Scalar.Clamp(value, 0, Math.Max(0, Options.Count - 1));

    protected override void Show() => Write(caption, Options.ElementAtOrDefault(Value) ?? "");

    protected override void PaintContent(Painter painter) =>
        painter.Box(Area, Maths.Color.White.WithAlpha(0.07f * hover.Towards(IsHovered)), Radius);

    protected override void OnActivityChanged() => Close();

    private void Open()
    {
        var options = Options.Select(Option).ToList();
        var menu = Scroll(Column(gap: 0f, options).Padding(6f)).MinWidth(Size.X).MaxHeight(7.5f * 44f)
            .Fill(Theme.Raised).Border(Theme.Line).Radius(Theme.Radius).Shadow(24f).FadeIn(0.1f);
        // The empty handler takes presses on the menu's padding, which would otherwise reach the
        // popup's handler and close the list.
        menu.PointerDown += _ => { };

        list = AddChild(new Popup("Options", this) { IsModal = true }.OnEscape(Close).Holding(menu));
        list.PointerDown += _ => Close();
        options.ElementAtOrDefault(Value)?.ScrollIntoView(centred: true);
    }

    private Button Option(string text, int index)
    {
        var option = Tappable($"Option{index}", () =>
        {
            // Closed first, so that whoever hears of the new value finds the list gone.
            Close();
            Value = index;
        }, Write(Label().OneLine().Grow(), text), index == Value ? Icon(Icons.Check, 20f) : null);
        option.IsSelected = index == Value;
        return option.Ghost().Height(44f).Radius(10f).Padding(10f, 0f);
    }

    private Label Write(Label label, string option)
    {
        if (Translates)
            label.Key = option;
        else
            label.Text = option;
        return label;
    }

    private void Close()
    {
        list?.Destroy();
        list = null;
    }
}
