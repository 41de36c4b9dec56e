using Chimefall.Engine.Graphics;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>An angle that a finger turns by circling the object. It grows as a rotation about <see cref="Axis"/> does.</summary>
public sealed class Dial : DragGesture
{
    private float unsnapped;

    /// <summary>The finger turned it.</summary>
    public event Action<float>? AngleChanged;

    /// <summary>In the object's own space.</summary>
    public Vector3 Axis { get; set; } = Vector3.Right;

    /// <summary>A child that is turned to show the angle.</summary>
    public SceneObject? Face { get; set; }

    /// <summary>Degrees in [0, 360). Setting it raises no event.</summary>
    public float Angle
    {
        get;
        set
        {
            field = Scalar.Repeat(value, 360f);
            Face?.LocalRotation = Quaternion.AngleAxis(field, Axis);
        }
    }

    /// <summary>Keeps to <see cref="SnapAngle"/> plus whole steps of a turn divided by <see cref="SnapSteps"/>.</summary>
    public bool Snaps { get; set; }

    public float SnapAngle { get; set; }

    public int SnapSteps { get; set; }

    protected override void Begin() => unsnapped = Angle;

    protected override void Drag(Camera camera, Vector2 from, Vector2 to)
    {
        var (centre, axis) = (Object.Position, Object.TransformDirection(Axis));
        if (camera.ScreenToRay(from).HitPlane(centre, axis) is not { } start || camera.ScreenToRay(to).HitPlane(centre, axis) is not { } end)
            return;

        // An arc cosine would lose the small turns of a slow drag.
        var (a, b) = (start - centre, end - centre);
        unsnapped += MathF.Atan2(a.Cross(b).Dot(axis.Normalized), a.Dot(b)) * Scalar.Rad2Deg;

        var (before, step) = (Angle, 360f / Math.Max(1, SnapSteps));
        Angle = Snaps && SnapSteps > 0 ? SnapAngle + step * MathF.Round((unsnapped - SnapAngle) / step) : unsnapped;
        if (Angle != before)
            AngleChanged?.Invoke(Angle);
    }
}
