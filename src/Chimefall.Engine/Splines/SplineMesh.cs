using Chimefall.Engine.Graphics;

namespace Chimefall.Engine.Splines;

/// <summary>
/// Draws a shape swept along a spline. The triangles are made only when a camera needs them. It belongs on the spline's
/// object, or on a child that stands in the same place.
/// </summary>
public sealed class SplineMesh : MeshRenderer
{
    private readonly Func<Mesh?> build;
    private SplineComputer? spline;

    public SplineMesh(SweptShape shape, Material? material = null) : base(null, material)
    {
        build = () => SweptMesh.Build(Spline.Local, shape, MinScale, Drawn);
        SetMeshLazily(build);
    }

    public SplineComputer Spline => spline ??= SplineComputer.Above(Object);

    /// <summary>Scales the drawn cross-section by x and y; a negative z runs the texture backwards. Colliders take no notice.</summary>
    public Vector3 MinScale
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Vector3.One;

    /// <summary>
    /// The part of the spline drawn; colliders take no notice. It holds for the shape that it was set for: reshaped, the spline
    /// is drawn whole again.
    /// </summary>
    public SplineSpan Drawn
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Invalidate();
        }
    } = SplineSpan.Whole;

    protected override void OnCreate() => Spline.Reshaped += DrawWhole;

    protected override void OnDestroy() => spline?.Reshaped -= DrawWhole;

    private void DrawWhole()
    {
        Drawn = SplineSpan.Whole;
        Invalidate();
    }

    private void Invalidate() => SetMeshLazily(build);
}
