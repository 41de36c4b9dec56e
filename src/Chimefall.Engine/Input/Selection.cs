using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>Picks <see cref="Selectable"/>s with the presses that the UI leaves, through the main camera.</summary>
public sealed class Selection
{
    private static readonly StageLocal<Selection> Local = new(() => new Selection());

    private readonly List<Selectable> selected = [];

    public static Selection Current => Local.Value;

    /// <summary>In the order in which they were selected.</summary>
    public IReadOnlyList<Selectable> Selected => selected;

    /// <summary>The most that presses gather, the oldest giving way; with 1, a press replaces the selection.</summary>
    public int Limit { get; set; } = 1;

    internal HashSet<Selectable> Enabled { get; } = [];

    /// <summary>What a press at a screen point would pick. Colliders that belong to no selectable do not stand in the way.</summary>
    public Selectable? Pick(Vector2 point) => Enabled.Count == 0 || Camera.Main is not { } camera ? null : PhysicsWorld.Main
        .RaycastAll(camera.ScreenToRay(point))
        .OrderBy(hit => hit.Distance)
        .Select(hit => hit.Collider.Object.GetInParents<Selectable>())
        .Where(found => found is { IsRunning: true })
        .MaxBy(found => found!.Priority);

    public void Replace(IReadOnlyCollection<Selectable> wanted)
    {
        foreach (var stale in selected.Except(wanted).ToArray())
            stale.Deselect();
        foreach (var selectable in wanted)
            selectable.Select();
    }

    internal void Note(Selectable selectable)
    {
        if (selectable.IsSelected)
            selected.Add(selectable);
        else
            selected.Remove(selectable);
    }

    internal void Press(Finger finger)
    {
        if (finger is not { IsPrimary: true, StartedOverUi: false } || (finger.Picked = Pick(finger.Position)) is not { } picked)
            return;

        if (picked is { StaysSelected: true, IsSelected: false })
            Replace([.. selected.TakeLast(Limit - 1), picked]);

        // A press on one of a group takes hold of them all.
        foreach (var held in picked.StaysSelected ? selected.Where(other => other.StaysSelected) : [picked])
            held.Finger = finger;
        picked.Select();
    }

    internal void Lift(Finger finger)
    {
        foreach (var held in selected.Where(selectable => selectable.Finger == finger).ToArray())
            held.Release(finger);
        if (finger is { IsPrimary: true, StartedOverUi: false, IsDragging: false, WasCancelled: false, Picked: null })
            Replace([.. selected.Where(selectable => !selectable.StaysSelected)]);
    }
}
