/*
 * Holds the state of a one-line text field and paints it. Layout shapes Value, with any
 * composition inserted at the caret, and keeps the result until that text changes; painting and
 * pointer hits both measure with it. PaintContent also settles scroll from the caret's position,
 * and the pointer code reads it back. Show must run after a change of text or focus, as it keeps
 * the caret within Value.
 */
using System.Text.RegularExpressions;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

public enum TextKind
{
    Any,
    Integer,
    Decimal,
}

/// <summary>One line of text to edit.</summary>
public sealed partial class TextField : ValueControl<string>
{
    private readonly IconView iconView = new(null, 20f) { Color = Theme.Quiet, Active = false };
    private (string Text, TextLayout Layout)? laidOut;
    private string composition = "";
    private float scroll;
    private Glide focus;

    public TextField(string name) : base(name, "")
    {
        (Fill, Radius, MinHeight, Cursor, Padding) = (Theme.Well, Theme.Radius, Theme.Target, CursorShape.Text, new Edges(14f, 0f));
        this.Holding(iconView, Placeholder);
    }

    /// <summary>Enter was pressed. Without a listener, Enter goes on to the screen, so that a dialog confirms.</summary>
    public event Action<string>? Submitted;

    /// <summary>The field lost the keyboard, by Enter or otherwise.</summary>
    public event Action<string>? EditEnded;

    /// <summary>Shown while the field is empty.</summary>
    public Label Placeholder { get; } = new("Placeholder") { Style = Theme.Muted, MaxLines = 1, Grow = 1f };

    /// <summary>What the player may type. The sign or the point alone can be left standing, so parse with care.</summary>
    public TextKind Kind { get; set; }

    /// <summary>
    /// Counts UTF-16 units, so a surrogate pair uses two. Insert applies it; Coerce does not
    /// shorten a Value set by code.
    /// </summary>
    public int MaxLength { get; set; } = 2000;

    public Icon? Icon
    {
        get => iconView.Icon;
        set => (iconView.Icon, iconView.Active) = (value, value is not null);
    }

    protected override bool ShowsFocusRing => false;

    /// <summary>
    /// The placeholder's frame marks out where text goes, beside any icon. Show therefore hides the
    /// placeholder by opacity and leaves it in the layout.
    /// </summary>
    private Rect TextArea => Area with { X = Placeholder.Frame.X, Width = Placeholder.Frame.Width };

    private TextLayout Layout
    {
        get
        {
            var shown = composition == "" ? Value : Value.Insert(caret, composition);
            if (laidOut is not { } last || last.Text != shown)
            {
                // The old layout holds native glyph blobs, so it is disposed before its
                // replacement is stored.
                laidOut?.Layout.Dispose();
                laidOut = last = (shown, new ShapedText(shown, Theme.Body).Wrap(float.PositiveInfinity, 1));
            }

            return last.Layout;
        }
    }

    protected override string Coerce(string? value) => ControlCharacters().Replace(value ?? "", " ");

    protected override void Show()
    {
        // Value may have become shorter than the old selection, and Value.Insert in Layout throws
        // for a caret past the end. Without the keyboard both ends go to 0, which also scrolls
        // back to the start.
        Select(HasFocus ? Math.Min(anchor, Value.Length) : 0, HasFocus ? Math.Min(caret, Value.Length) : 0);
        Placeholder.Opacity = Value == "" && composition == "" ? 0.8f : 0f;
    }

    protected override Vector2 MeasureContent(float room) => base.MeasureContent(room) with { X = 160f };

    protected override void PaintContent(Painter painter)
    {
        var lit = focus.Towards(HasFocus);
        painter.Outline(Area, Theme.Track.WithAlpha(IsHovered ? 0.26f : 0.14f).LerpTo(Theme.Accent, lit), Radius, 1f + 0.5f * lit);

        var (area, layout) = (TextArea, Layout);
        var caretX = layout.CaretX(caret + composition.Length);
        // The inner clamp brings the caret into view, the outer one leaves no gap after the text.
        // With a width of 100, a text of 300 and the caret at 250, a scroll of 0 becomes 150.
        scroll = Scalar.Clamp(Scalar.Clamp(scroll, caretX - area.Width, caretX), 0f, MathF.Max(0f, layout.Size.X - area.Width));
        var line = new Rect(area.X - scroll, area.Center.Y - layout.Size.Y / 2f, layout.Size.X, layout.Size.Y);

        painter.PushClip(area.Inset(new Edges(-2f, 0f)));
        if (anchor != caret)
            painter.Box(Stretch(anchor, caret), Theme.Accent.WithAlpha(0.35f), 3f);
        if (composition != "")
            painter.Box(Stretch(caret, caret + composition.Length) with { Y = line.Bottom - 1f, Height = 1f }, Theme.Text);
        layout.Draw(painter, line.Position, line.Width, 0f, Theme.Text);
        // Lit for the first 0.6 of each second since the last Select, so a caret that has just
        // moved is visible.
        if (HasFocus && (Time.Now - caretMoved) % 1.0 < 0.6)
            painter.Box(line with { X = line.X + caretX - 1f, Width = 2f }, Theme.Accent, 1f);
        painter.PopClip();

        Rect Stretch(int from, int to) =>
            Rect.Between(new Vector2(line.X + layout.CaretX(from), line.Y), new Vector2(line.X + layout.CaretX(to), line.Bottom));
    }

    protected override void OnDestroyed() => laidOut?.Layout.Dispose();

    /// <summary>
    /// The pair comes first in the pattern, so "a\r\nb" gets one space, not two.
    /// </summary>
    [GeneratedRegex(@"\r\n|[\p{Cc}\u2028\u2029]")]
    private static partial Regex ControlCharacters();
}
