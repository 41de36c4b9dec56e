using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

/// <summary>Gives each finger to the widget that it went down on, and follows the mouse.</summary>
internal sealed class PointerRouter
{
    private readonly Dictionary<Finger, Widget> owners = [];
    private readonly Tooltip tooltip = new();

    public Widget? Hovered { get; private set; }

    public void Frame()
    {
        var hit = UiRoot.HitTest(Mouse.Position);
        Hovered = Listener(hit);
        tooltip.Follow(Mouse.IsHeld() ? null : Nearest(hit, static widget => widget.Tip is not null));

        for (var i = 0; i < Fingers.All.Count; i++)
        {
            var finger = Fingers.All[i];
            if (owners.TryGetValue(finger, out var owner) && owner is { IsPressed: true, IsShown: true, IsEnabled: true })
                owner.OnHeld(finger);
        }
    }

    public void Press(Finger finger)
    {
        var listener = Listener(UiRoot.HitTest(finger.Position));
        if (listener != UiRoot.Focused || listener is not TextField)
            UiRoot.Focused = null;
        if (listener is not null)
            Give(finger, listener);
    }

    public void Move(Finger finger)
    {
        if (!owners.TryGetValue(finger, out var owner) || !owner.IsShown)
            return;

        var inside = owner.Area.Contains(owner.ToLocal(finger.Position));
        var left = owner.IsPressed && !inside;
        owner.IsPressed = inside;
        if (left)
            owner.OnPointerExit(finger);

        var direction = finger.Position - finger.StartPosition;
        if (owner.TakesDrag(direction))
        {
            owner.OnDrag(finger);
        }
        else if (finger.IsDragging && Nearest(owner.Container, widget => widget.TakesDrag(direction)) is { } taker)
        {
            TakeBack(finger);
            Give(finger, taker);
        }
    }

    public void Lift(Finger finger)
    {
        var clicks = owners.GetValueOrDefault(finger) is { IsPressed: true } && finger is { IsPrimary: true, WasCancelled: false };
        if (TakeBack(finger) is { IsShown: true, IsEnabled: true, IsDoomed: false } owner && clicks)
            owner.OnClick(finger);
    }

    /// <summary>
    /// Whether a widget under the mouse used the turn. What none uses goes on to the world, so that the wheel zooms and
    /// scales there over a label or a panel as it does over bare world; only a modal widget keeps it from what lies behind.
    /// </summary>
    public bool TakeWheel(Vector2 notches)
    {
        for (var widget = UiRoot.HitTest(Mouse.Position); widget is not null; widget = widget.Container)
        {
            if (widget.IsEnabled && widget.OnWheel(notches) || widget.IsModal)
                return true;
        }

        return false;
    }

    /// <summary>A disabled control swallows the press, so that it does not work the row that holds it.</summary>
    private static Widget? Listener(Widget? hit) =>
        Nearest(hit, static widget => widget.TakesPointer) is { IsEnabled: true } listener ? listener : null;

    private static Widget? Nearest(Widget? widget, Predicate<Widget> condition)
    {
        while (widget is not null && !condition(widget))
            widget = widget.IsModal ? null : widget.Container;
        return widget;
    }

    private void Give(Finger finger, Widget widget)
    {
        owners[finger] = widget;
        widget.IsPressed = true;
        widget.OnPointerDown(finger);
    }

    private Widget? TakeBack(Finger finger)
    {
        if (!owners.Remove(finger, out var owner) || !owner.IsAlive)
            return null;

        owner.IsPressed = false;
        owner.OnPointerUp(finger);
        return owner;
    }
}
