using Chimefall.Engine.Graphics;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>A part of a gizmo to grab. Its object has the renderer, and the colliders are on it or under it.</summary>
public sealed class AxisHandle : Component
{
    public Renderer Renderer { get; private set; } = null!;

    /// <summary>In the gizmo's own space.</summary>
    public Vector3 Axis { get; private set; }

    public Material? DefaultMaterial { get; private set; }

    public void Init(Vector3 axis)
    {
        Renderer = Object.Require<Renderer>();
        (Axis, DefaultMaterial) = (axis, Renderer.Material);
    }
}
