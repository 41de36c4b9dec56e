using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;

namespace Chimefall.Game.Runtime.Anchors.Gizmos;

/// <summary>The handle of a spline's point or tangent: it says where it has been dragged to, and when it is let go.</summary>
public sealed class SplineTranslateGizmoController : Component
{
    [ValueRequired] public Selectable selectable = null!;
    [ValueRequired] public LineRenderer tether = null!;

    public event Action<Vector3>? onTranslate;

    public event Action? onDeselect;

    /// <summary>Draws a line from a tangent's handle to its point.</summary>
    public void TetherTo(Vector3 point) => tether.SetPoints(point, Object.Position);

    /// <summary>Forgets the filler that it served.</summary>
    public void Release()
    {
        (onTranslate, onDeselect) = (null, null);
        tether.Truncate(0);
    }

    protected override void OnCreate()
    {
        Object.Require<DragTranslate>().Moved += () => onTranslate?.Invoke(Object.Position);
        selectable.Deselected += () => onDeselect?.Invoke();
    }
}
