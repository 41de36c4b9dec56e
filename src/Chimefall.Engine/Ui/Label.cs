using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

/// <summary>Text that wraps. It is shown letter for letter unless <see cref="IsRich"/> is set, so anybody's text is safe in it.</summary>
public sealed class Label(string name = "") : Widget(name)
{
    private const float SmallestFit = 0.72f;

    private string text = "";
    private string? key;
    private object?[] arguments = [];
    private int translation;
    private (string Text, TextStyle Style, bool IsRich) shapedFrom;
    private ShapedText? shaped;
    private (float Width, int MaxLines, TextLayout Layout)? wrapped;
    private float naturalWidth;
    private CharacterStrip? strip;

    /// <summary>The id of the link that was clicked.</summary>
    public event Action<string>? LinkClicked;

    /// <summary>Setting it drops the key. Setting the same text again is free.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get
        {
            if (key is not null && translation != Translator.Version)
            {
                translation = Translator.Version;
                text = arguments.Length == 0 ? Translator.Translate(key) : string.Format(Translator.Translate(key), arguments);
            }

            return text;
        }
        set
        {
            key = null;
            Relayout(ref text, value ?? "");
        }
    }

    /// <summary>The text's key in the string tables. The label follows the language.</summary>
    public string? Key
    {
        get => key;
        set
        {
            if (value != key || arguments.Length > 0)
                Format(value);
        }
    }

    public TextStyle Style { get; set => Relayout(ref field, value); } = Theme.Body;

    /// <summary>Reads the tags of <see cref="RichText"/>.</summary>
    public bool IsRich { get; set => Relayout(ref field, value); }

    /// <summary>0 for any number. What does not fit gives way to an ellipsis.</summary>
    public int MaxLines { get; set => Relayout(ref field, value); }

    /// <summary>Makes the letters somewhat smaller before it wraps or cuts.</summary>
    public bool ShrinksToFit { get; set => Relayout(ref field, value); }

    /// <summary>For a number that changes many times a second: one plain line, without kerning, whose new values allocate nothing.</summary>
    public bool IsCounter { get; set => Relayout(ref field, value); }

    /// <summary>Null follows the way that the label itself is aligned.</summary>
    public Align? TextAlign { get; set; }

    /// <summary>The text as the player reads it, without tags.</summary>
    public string PlainText => Shaped.Text;

    /// <summary>Whether an ellipsis stands for some of it.</summary>
    public bool IsCut => LayoutFor(Inner.Width).IsCut;

    /// <summary>Each stretch of linked text with its box in the label.</summary>
    public IEnumerable<(string Id, Rect Box)> Links =>
        LayoutFor(Inner.Width).Links(Inner.Width, Alignment).Select(link => (link.Id, new Rect(link.Box.Position + Origin, link.Box.Size)));

    protected internal override bool TakesPointer => LinkClicked is not null || base.TakesPointer;

    private Rect Inner => Area.Inset(Padding);

    private float Alignment => (TextAlign ?? PlacedX) is var align and not Align.Stretch ? ShareOf(align) : 0f;

    private Vector2 Origin => new(Inner.X, Inner.Center.Y - LayoutFor(Inner.Width).Size.Y * FitFor(Inner.Width) / 2f);

    private CharacterStrip Strip
    {
        get
        {
            if (strip?.Style == Style)
                return strip;

            strip?.Dispose();
            return strip = new CharacterStrip(Style);
        }
    }

    private ShapedText Shaped
    {
        get
        {
            if (shaped is not null && shapedFrom == (Text, Style, IsRich))
                return shaped;

            Unwrap();
            shapedFrom = (Text, Style, IsRich);
            shaped = new ShapedText(Text, Style, IsRich);
            naturalWidth = shaped.WidthOf(0, shaped.Text.Length);
            return shaped;
        }
    }

    /// <summary>Shows the text of a key with its "{0}", "{1}" filled in.</summary>
    public void Format(string? textKey, params object?[] values)
    {
        (key, arguments, translation, text) = (textKey, values, 0, "");
        InvalidateLayout();
    }

    protected internal override void OnClick(Finger finger)
    {
        var point = ToLocal(finger.Position);
        if (Links.FirstOrDefault(link => link.Box.Inset(-4f).Contains(point)).Id is { } id)
            LinkClicked?.Invoke(id);
    }

    protected override Vector2 MeasureContent(float room) => IsCounter ? Strip.Measure(Text) : LayoutFor(room).Size * new Vector2(FitFor(room), 1f);

    protected override void PaintContent(Painter painter)
    {
        if (IsCounter)
        {
            var corner = Inner.Position + (Inner.Size - Strip.Measure(Text)) * new Vector2(Alignment, 0.5f);
            Strip.Draw(painter, Text, corner, Color ?? Style.Color ?? painter.Ink);
            return;
        }

        var fit = FitFor(Inner.Width);
        var outer = painter.Push(Matrix3x2.CreateScale(fit) * Matrix3x2.CreateTranslation(Origin), 1f, Color ?? Style.Color);
        LayoutFor(Inner.Width).Draw(painter, Vector2.Zero, Inner.Width / fit, Alignment, painter.Ink);
        painter.Pop(outer);
    }

    protected override void OnDestroyed()
    {
        Unwrap();
        strip?.Dispose();
    }

    private float FitFor(float width) => ShrinksToFit && Shaped.Text != "" ? Scalar.Clamp(width / naturalWidth, SmallestFit, 1f) : 1f;

    private TextLayout LayoutFor(float width)
    {
        var source = Shaped;

        // All widths that the text fits into give the same lines.
        width = MathF.Min(width / FitFor(width), naturalWidth);
        if (wrapped is not { } last || MathF.Abs(last.Width - width) > 0.01f || last.MaxLines != MaxLines)
        {
            Unwrap();
            wrapped = last = (width, MaxLines, source.Wrap(width, MaxLines));
        }

        return last.Layout;
    }

    private void Unwrap()
    {
        wrapped?.Layout.Dispose();
        wrapped = null;
    }
}
