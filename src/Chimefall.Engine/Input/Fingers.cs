/*
 * Keeps one list of fingers and takes each through Press, MoveTo and Lift as InputQueue hands out
 * events. BeginFrame must run before a frame's events, since it drops the fingers already lifted
 * and restarts the others' Delta. A finger's own state changes first, then the UI's pointers hear
 * of it, then the subscribers. A lifted finger stays listed until the next BeginFrame, so polling
 * later in the frame still finds it.
 */
using Chimefall.Engine.Scene;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Input;

/// <summary>Every press of a mouse button or touch. Those that the UI took are reported too, marked <see cref="Finger.StartedOverUi"/>.</summary>
public static class Fingers
{
    /// <summary>UI units that a finger may stray and still tap.</summary>
    private const float TapRadius = 8f;

    private static readonly StageLocal<State> Local = new(() => new State());

    public static event Action<Finger> Down
    {
        add => Local.Value.Down += value;
        remove => Local.Value.Down -= value;
    }

    public static event Action<Finger> Moved
    {
        add => Local.Value.Moved += value;
        remove => Local.Value.Moved -= value;
    }

    public static event Action<Finger> Up
    {
        add => Local.Value.Up += value;
        remove => Local.Value.Up -= value;
    }

    /// <summary>A primary finger was lifted where it went down. Follows <see cref="Up"/>.</summary>
    public static event Action<Finger> Tap
    {
        add => Local.Value.Tap += value;
        remove => Local.Value.Tap -= value;
    }

    /// <summary>The fingers that are down, and those that were lifted in this frame.</summary>
    public static IReadOnlyList<Finger> All => Local.Value.All;

    /// <summary>
    /// An id may be listed twice in one frame, lifted and pressed again, so the condition tells
    /// which press is meant. The oldest match wins.
    /// </summary>
    internal static Finger? Find(PointerId id, Predicate<Finger> condition)
    {
        foreach (var finger in Local.Value.All)
        {
            if (finger.Id == id && condition(finger))
                return finger;
        }

        return null;
    }

    internal static void BeginFrame()
    {
        var all = Local.Value.All;
        all.RemoveAll(static finger => !finger.IsDown);
        foreach (var finger in all)
            finger.Delta = Vector2.Zero;
    }

    internal static void Press(PointerId id, Vector2 position)
    {
        // A press whose release never came is cancelled first, so that an id has one finger down
        // at most.
        Lift(id, cancelled: true);
        var finger = new Finger(id, position) { StartedOverUi = UiRoot.HitTest(position) is not null };
        Local.Value.All.Add(finger);
        UiRoot.Pointers.Press(finger);
        Selection.Current.Press(finger);
        Local.Value.Down?.Invoke(finger);
    }

    internal static void MoveTo(PointerId id, Vector2 position)
    {
        foreach (var finger in Local.Value.All)
        {
            var follows = finger.Id == id || finger.Id < PointerId.Touch && id < PointerId.Touch;
            if (!follows || !finger.IsDown || finger.Position == position)
                continue;

            // Moves of 3 and then 4 pixels to the right in one frame leave Step at 4 and Delta at
            // 7.
            finger.Step = position - finger.Position;
            finger.Delta += finger.Step;
            finger.Position = position;
            // Once set it stays set, so a finger that strays and returns is no tap. At a UI scale
            // of 2 the limit is 16 pixels.
            finger.IsDragging |= position.DistanceTo(finger.StartPosition) > TapRadius * UiRoot.Scale;
            UiRoot.Pointers.Move(finger);
            Local.Value.Moved?.Invoke(finger);
        }
    }

    internal static void Lift(PointerId id, bool cancelled)
    {
        if (Find(id, static finger => finger.IsDown) is not { } finger)
            return;

        (finger.IsDown, finger.WasCancelled) = (false, cancelled);
        UiRoot.Pointers.Lift(finger);
        Local.Value.Up?.Invoke(finger);
        // After Up, so that a DragGesture has raised Ended before the selectable hears of the
        // lift.
        Selection.Current.Lift(finger);
        if (finger is { IsPrimary: true, IsDragging: false, WasCancelled: false })
            Local.Value.Tap?.Invoke(finger);
    }

    internal static void CancelAll()
    {
        // Lift marks a finger but leaves it in the list, so the loop can go on; those already up
        // are passed over.
        foreach (var finger in Local.Value.All)
            Lift(finger.Id, cancelled: true);
    }

    private sealed class State
    {
        public List<Finger> All { get; } = [];
        public Action<Finger>? Down { get; set; }
        public Action<Finger>? Moved { get; set; }
        public Action<Finger>? Up { get; set; }
        public Action<Finger>? Tap { get; set; }
    }
}
