using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

public enum ButtonKind
{
    Secondary,

    /// <summary>The one main action of a screen.</summary>
    Primary,

    /// <summary>No face until the mouse is over it.</summary>
    Ghost,

    Danger,

    /// <summary>Floats over the world.</summary>
    Glass,

    /// <summary>A list row or a tile.</summary>
    Card,

    /// <summary>Never drawn: only its content is.</summary>
    Bare,
}

/// <summary>Something to click, holding a row of any content. A <see cref="Widget.Fill"/> replaces its kind's face.</summary>
public class Button : Flex
{
    private const float FirstRepeat = 0.4f;
    private const float RepeatInterval = 0.07f;

    private Label? label;
    private IconView? iconView;
    private Glide hover;
    private Glide press;
    private Glide selection;
    private float nextRepeat;

    public Button(string name) : base(Axis.Horizontal, name) =>
        (Radius, Cursor, ChildrenX, MinHeight, MinWidth) = (Theme.Radius, CursorShape.Hand, Align.Center, Theme.Target, Theme.Target);

    public event Action? Clicked;

    public ButtonKind Kind { get; set; }

    /// <summary>Lights it up as the chosen tool, tab or row.</summary>
    public bool IsSelected { get; set; }

    /// <summary>Clicks as soon as it is pressed, and again and again while it is held.</summary>
    public bool Repeats { get; set; }

    /// <summary>Its caption, which is made when it is first asked for.</summary>
    public Label Label => label ??= AddChild(new Label("Label") { Style = Theme.Strong, MaxLines = 1, ShrinksToFit = true });

    public Icon? Icon
    {
        get => iconView?.Icon;
        set
        {
            if (iconView is null && value is not null)
                (iconView = AddChild(new IconView(value, 22f))).MoveToIndex(0);
            iconView?.Icon = value;
            iconView?.Active = value is not null;
        }
    }

    protected internal override bool TakesPointer => true;

    protected internal override bool TakesFocus => true;

    /// <summary>Does what a click does, if the button is enabled.</summary>
    public void Click()
    {
        if (IsEnabled)
            Clicked?.Invoke();
    }

    protected internal override void OnPointerDown(Finger finger)
    {
        base.OnPointerDown(finger);
        nextRepeat = FirstRepeat;
        if (Repeats && finger.IsPrimary)
            Click();
    }

    protected internal override void OnHeld(Finger finger)
    {
        if (!Repeats || !finger.IsPrimary || finger.Age < nextRepeat)
            return;

        nextRepeat = finger.Age + RepeatInterval;
        Click();
    }

    protected internal override void OnClick(Finger finger)
    {
        if (!Repeats)
            Click();
    }

    protected internal override bool OnKey(Key key, bool isRepeat)
    {
        if (key is Key.Enter or Key.Space && (Repeats || !isRepeat))
            Click();
        return key is Key.Enter or Key.Space;
    }

    protected override void PaintBackground(Painter painter)
    {
        var (lit, down, chosen) = (hover.Towards(IsHovered), press.Towards(IsPressed), selection.Towards(IsSelected));
        if (Kind == ButtonKind.Bare)
        {
            base.PaintBackground(painter);
            return;
        }

        var face = Area.Inset(down * 1.5f);
        if (Fill.A > 0f)
            base.PaintBackground(painter);
        else
            PaintFace(painter, face, lit);

        painter.Box(face, Theme.Accent.WithAlpha((Kind == ButtonKind.Card ? 0.05f : 0.12f) * chosen), Radius);
        painter.Box(face, Maths.Color.White.WithAlpha((Kind == ButtonKind.Primary ? 0.16f : 0.07f) * lit), Radius);
        painter.Box(face, Maths.Color.Black.WithAlpha(0.16f * down), Radius);
        painter.Outline(face, Theme.Accent.WithAlpha(Kind == ButtonKind.Ghost ? 0f : chosen), Radius, 1.5f);
        painter.Ink = Color ?? Kind switch
        {
            ButtonKind.Primary => Theme.OnAccent,
            ButtonKind.Danger => Theme.Danger,
            ButtonKind.Card => Theme.Text,
            _ => (Kind == ButtonKind.Ghost ? painter.Ink : Theme.Text).LerpTo(Theme.Accent, chosen),
        };
    }

    private void PaintFace(Painter painter, Rect face, float lit)
    {
        if (Kind == ButtonKind.Primary)
        {
            if (IsEnabled)
                painter.Shadow(face.Inset(4f), Radius, 16f, Theme.Accent.WithAlpha(0.25f + 0.2f * lit));
            painter.Gradient(face, Theme.Accent.LerpTo(Maths.Color.White, 0.16f), Theme.Accent with { G = 0.66f, B = 0.22f }, 90f, Radius);
        }
        else if (Kind == ButtonKind.Danger)
        {
            painter.Box(face, Theme.Surface.LerpTo(Theme.Danger, 0.16f), Radius);
            painter.Outline(face, Theme.Danger.WithAlpha(0.35f), Radius);
        }
        else if (Kind != ButtonKind.Ghost)
        {
            painter.Box(face, Kind switch { ButtonKind.Glass => Theme.Glass, ButtonKind.Card => Theme.Surface, _ => Theme.Raised }, Radius);
            painter.Outline(face, Theme.Line, Radius);
        }
    }
}
