/*
 * Brings a world position onto the object's plane: it is taken into the object's space, clamped,
 * then snapped, its depth dropped, and taken back to the world, where the offset is added.
 */
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>Its object's own x-y plane, with bounds and steps in the object's space. A step of 0 does not snap.</summary>
public class DragPlane : Component, IDragTrack
{
    public bool ClampX { get; set; }
    public float MinX { get; set; }
    public float MaxX { get; set; }
    public bool ClampY { get; set; }
    public float MinY { get; set; }
    public float MaxY { get; set; }
    public float SnapX { get; set; }
    public float SnapY { get; set; }

    public Vector3 GetClosest(Vector3 position, float offset = 0f)
    {
        var local = Object.InverseTransformPoint(position);
        var x = ClampX ? Scalar.Clamp(local.X, MinX, MaxX) : local.X;
        var y = ClampY ? Scalar.Clamp(local.Y, MinY, MaxY) : local.Y;
        return Object.TransformPoint(new Vector3(SnappedX(x), Snapped(y, SnapY), 0f)) + Object.Forward * offset;
    }

    /// <summary>
    /// Steps count from the object's origin, and a half goes to the even step. With step 0.5, 1.3
    /// is 2.6 steps, so 3, which gives 1.5.
    /// </summary>
    protected static float Snapped(float value, float step) => step == 0f ? value : step * MathF.Round(value / step);

    protected virtual float SnappedX(float x) => Snapped(x, SnapX);
}
