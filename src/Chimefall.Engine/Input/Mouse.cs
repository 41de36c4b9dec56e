using Chimefall.Engine.Scene;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Input;

/// <summary>The mouse as it stands in this frame, in screen points. Its buttons are reported over the UI too.</summary>
public static class Mouse
{
    private static readonly StageLocal<State> Local = new(() => new State());

    /// <summary>Outside the window until the mouse first moves.</summary>
    public static Vector2 Position => Local.Value.Position ?? new Vector2(-1f);

    public static Vector2 Delta => Local.Value.Delta;

    /// <summary>This frame's notches that the UI did not take; positive y is away from the player.</summary>
    public static Vector2 Wheel
    {
        get => Local.Value.Wheel;
        internal set => Local.Value.Wheel = value;
    }

    public static bool IsOverUi => UiRoot.HitTest(Position) is not null;

    public static bool IsHeld(PointerId button = PointerId.Left) => Fingers.Find(button, static finger => finger.IsDown) is not null;

    /// <summary>In this frame. A short click goes down and up in the same one.</summary>
    public static bool WentDown(PointerId button = PointerId.Left) => Fingers.Find(button, static finger => finger.WentDown) is not null;

    public static bool WentUp(PointerId button = PointerId.Left) => Fingers.Find(button, static finger => !finger.IsDown) is not null;

    internal static void BeginFrame() => Local.Value.Delta = Local.Value.Wheel = Vector2.Zero;

    internal static void MoveTo(Vector2 position)
    {
        var state = Local.Value;
        state.Delta += position - (state.Position ?? position);
        state.Position = position;
    }

    private sealed class State
    {
        public Vector2? Position { get; set; }
        public Vector2 Delta { get; set; }
        public Vector2 Wheel { get; set; }
    }
}
