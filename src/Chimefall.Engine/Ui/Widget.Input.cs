using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

public partial class Widget
{
    private Dictionary<Key, Action>? shortcuts;

    /// <summary>Any mouse button or touch went down on it. The finger then belongs to this widget until it is lifted.</summary>
    public event Action<Finger>? PointerDown;

    /// <summary>Follows every <see cref="PointerDown"/>, wherever and however the press ended.</summary>
    public event Action<Finger>? PointerUp;

    /// <summary>The pressing finger has left the widget.</summary>
    public event Action<Finger>? PointerExited;

    /// <summary>The pressing finger moved by <see cref="Finger.Step"/>. A scroll view leaves such a widget its drags.</summary>
    public event Action<Finger>? Dragged;

    /// <summary>The wheel turned over it, by that many notches.</summary>
    public event Action<Vector2>? WheelTurned;

    /// <summary>When false, the widget and all under it are dimmed and deaf. They still hide what lies below from the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsEnabled => Interactable && Container is not { IsEnabled: false };

    /// <summary>Lets the pointer through the widget and all under it, filled or not.</summary>
    public bool PassesPointer { get; set; }

    /// <summary>While it is shown, nothing drawn before it gets the pointer or a key.</summary>
    public bool IsModal { get; set; }

    /// <summary>The key of the text that appears when the mouse rests on it.</summary>
    public string? Tip { get; set; }

    public CursorShape Cursor { get; set; }

    public bool IsHovered => UiRoot.Pointers.Hovered == this;

    /// <summary>A finger went down on it and is still over it.</summary>
    public bool IsPressed { get; internal set; }

    public bool HasFocus => UiRoot.Focused == this;

    protected internal virtual bool TakesPointer => PointerDown is not null || PointerUp is not null || Dragged is not null;

    protected internal virtual bool TakesFocus => false;

    protected virtual bool ShowsFocusRing => TakesFocus;

    /// <summary>Gives it the keyboard.</summary>
    public void Focus() => UiRoot.Focused = this;

    /// <summary>Runs an action on a key while the widget is shown and enabled, unless one drawn over it wants the same key.</summary>
    public void AddShortcut(Key key, Action action) => (shortcuts ??= [])[key] = action;

    internal Action? ShortcutFor(Key key) => shortcuts?.GetValueOrDefault(key);

    /// <summary>The topmost widget at a point of the container that stops the pointer: one that is filled or listens.</summary>
    internal Widget? HitTest(Vector2 point)
    {
        if (PassesPointer || Opacity <= 0f && !IsModal)
            return null;
        if (!Matrix3x2.Invert(ToContainer, out var inverse))
            return IsModal ? this : null;

        var local = Vector2.Transform(point, inverse);
        var inside = Area.Contains(local);
        var children = ShownChildren;
        for (var i = children.Count - 1; i >= 0 && (!Clips || ClipArea.Contains(local)); i--)
        {
            if (children[i].HitTest(local) is { } hit)
                return hit;
        }

        return IsModal || inside && (TakesPointer || Fill.A > 0f || Tip is not null || WheelTurned is not null) ? this : null;
    }

    protected internal virtual void OnPointerDown(Finger finger) => PointerDown?.Invoke(finger);

    protected internal virtual void OnPointerUp(Finger finger) => PointerUp?.Invoke(finger);

    protected internal virtual void OnPointerExit(Finger finger) => PointerExited?.Invoke(finger);

    /// <summary>Once a frame while a finger presses it.</summary>
    protected internal virtual void OnHeld(Finger finger) { }

    /// <summary>A primary finger went down on it and was lifted over it.</summary>
    protected internal virtual void OnClick(Finger finger) { }

    /// <summary>Whether it wants a drag that sets out this way. If not, the containers are asked, and the one that does gets the finger.</summary>
    protected internal virtual bool TakesDrag(Vector2 direction) => Dragged is not null;

    protected internal virtual void OnDrag(Finger finger) => Dragged?.Invoke(finger);

    /// <summary>False passes the turn on to the container.</summary>
    protected internal virtual bool OnWheel(Vector2 notches)
    {
        WheelTurned?.Invoke(notches);
        return WheelTurned is not null;
    }

    /// <summary>A key went down while it has the focus. False passes it on.</summary>
    protected internal virtual bool OnKey(Key key, bool isRepeat) => false;

    protected internal virtual void OnFocusChanged(bool hasFocus) { }
}
