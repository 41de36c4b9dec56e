using Chimefall.Engine.Graphics;

namespace Chimefall.Desktop.Rendering;

/// <param name="Depth">Of its centre, ahead of the camera.</param>
/// <param name="Sequence">Breaks ties, so that things at one depth do not swap places from frame to frame.</param>
internal readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, Material Material, Vector3 Center, float Depth, int Sequence)
{
    public Color Color => Renderer.Tint(Renderer.Overrides.Color ?? Material.Color);

    public static Matrix4x4 MatrixOf(Renderer renderer) => renderer.IsInWorldSpace ? Matrix4x4.Identity : renderer.Object.Matrix;
}
