using Chimefall.Engine.Graphics;
using Chimefall.Engine.Scene;
using SkiaSharp;

namespace Chimefall.Engine.Ui;

/// <summary>The stage's UI as a whole: its canvases, their scale and the keyboard focus.</summary>
public static class UiRoot
{
    /// <summary>The area, in UI units, that every window shows at least.</summary>
    public static readonly Vector2 DesignSize = new(540f, 960f);

    private static readonly StageLocal<State> Local = new(() => new State());

    /// <summary>Window pixels to a UI unit.</summary>
    public static float Scale => MathF.Max(0.01f, MathF.Min(Viewport.Size.X / DesignSize.X, Viewport.Size.Y / DesignSize.Y));

    /// <summary>The window in UI units.</summary>
    public static Vector2 Size => Viewport.Size / Scale;

    /// <summary>The window is at least as wide as it is high.</summary>
    public static bool IsWide => Viewport.Size.X >= Viewport.Size.Y;

    /// <summary>The active canvases, from the bottom up.</summary>
    public static IReadOnlyList<Canvas> Canvases => Local.Value.Canvases;

    /// <summary>The shape that the window should give the mouse.</summary>
    public static CursorShape Cursor => Pointers.Hovered?.Cursor ?? CursorShape.Arrow;

    /// <summary>The widget that has the keyboard. Tab moves it; a click gives it only to a text field.</summary>
    public static Widget? Focused
    {
        get => Local.Value.Focused;
        set
        {
            var old = Local.Value.Focused;
            if (old == value)
                return;

            Local.Value.Focused = value;
            if (old is { IsAlive: true })
                old.OnFocusChanged(false);
            value?.OnFocusChanged(true);
        }
    }

    /// <summary>From UI units, which run down, to screen points, which run up.</summary>
    internal static Matrix3x2 ToScreen => new(Scale, 0f, 0f, -Scale, 0f, Viewport.Size.Y);

    internal static PointerRouter Pointers => Local.Value.Pointers;

    /// <summary>The topmost widget that stops the pointer at a screen point, or null where the world shows through.</summary>
    public static Widget? HitTest(Vector2 point)
    {
        LayOut();
        var canvases = Local.Value.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].HitTest(new Vector2(point.X, Viewport.Size.Y - point.Y) / Scale) is { } hit)
                return hit;
        }

        return null;
    }

    /// <summary>Brings every widget's frame up to date. It runs by itself at the end of a frame, and is free when nothing changed.</summary>
    public static void LayOut()
    {
        var state = Local.Value;
        if (state.IsLayingOut)
            return;

        state.IsLayingOut = true;
        try
        {
            for (var i = 0; i < state.Canvases.Count; i++)
                state.Canvases[i].LayOut(Size);
        }
        finally
        {
            state.IsLayingOut = false;
        }
    }

    /// <summary>Draws every canvas onto a surface of the window's size.</summary>
    public static void Paint(SKCanvas surface)
    {
        LayOut();
        var painter = Local.Value.Painter;
        var saved = painter.Begin(surface, Scale);
        foreach (var canvas in Local.Value.Canvases)
            canvas.Draw(painter);
        surface.RestoreToCount(saved);
    }

    internal static void EndFrame()
    {
        if (Focused is { } focused && !(focused.IsShown && focused.IsEnabled))
            Focused = null;
        LayOut();
    }

    internal static void Register(Canvas canvas, bool isActive)
    {
        var canvases = Local.Value.Canvases;
        canvases.Remove(canvas);
        if (isActive)
            canvases.Insert(canvases.FindLastIndex(other => other.Order <= canvas.Order) + 1, canvas);
    }

    private sealed class State : IDisposable
    {
        private Painter? painter;

        public List<Canvas> Canvases { get; } = [];
        public PointerRouter Pointers { get; } = new();
        public Painter Painter => painter ??= new Painter();
        public Widget? Focused { get; set; }
        public bool IsLayingOut { get; set; }

        public void Dispose() => painter?.Dispose();
    }
}
