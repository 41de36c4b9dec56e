using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

/// <summary>Offers a key to the focused widget, then to the shortcuts from the top of the screen down to the first modal widget.</summary>
internal static class KeyRouter
{
    /// <summary>Whether the key is the UI's, and so hidden from the world.</summary>
    public static bool Take(Key key, bool isRepeat)
    {
        var (reachable, isCovered) = Reachable();
        if (UiRoot.Focused is { } focused && reachable.Contains(focused) && focused.OnKey(key, isRepeat))
            return true;
        if (key == Key.Tab)
            return MoveFocus(reachable, Keyboard.Shift ? -1 : 1) || isCovered;

        if (reachable.Select(widget => widget.ShortcutFor(key)).LastOrDefault(action => action is not null) is not { } shortcut)
            return isCovered;

        if (!isRepeat)
            shortcut();
        return true;
    }

    /// <summary>The enabled widgets in drawing order, from the last modal one on.</summary>
    private static (List<Widget> Widgets, bool IsCovered) Reachable()
    {
        List<Widget> found = [];
        var isCovered = false;
        foreach (var canvas in UiRoot.Canvases)
            Visit(canvas);
        return (found, isCovered);

        void Visit(Widget widget)
        {
            if (widget.IsDoomed || widget is { Opacity: <= 0f, IsModal: false })
                return;
            if (widget.IsModal)
            {
                found.Clear();
                isCovered = true;
            }

            if (widget.IsEnabled)
                found.Add(widget);
            widget.ShownChildren.ForEach(Visit);
        }
    }

    private static bool MoveFocus(List<Widget> reachable, int step)
    {
        var stops = reachable.FindAll(widget => widget.TakesFocus);
        if (stops.Count == 0)
            return false;

        var current = stops.IndexOf(UiRoot.Focused!);
        var next = stops[Scalar.Mod(current < 0 && step < 0 ? -1 : current + step, stops.Count)];
        next.Focus();
        next.ScrollIntoView();
        return true;
    }
}
