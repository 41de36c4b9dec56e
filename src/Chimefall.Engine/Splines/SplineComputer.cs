using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Splines;

/// <summary>The space in which points are given. The numbers are saved in levels.</summary>
public enum SplineSpace
{
    World = 0,
    Local = 1,
}

/// <summary>
/// A spline that moves with its object. The colliders and meshes swept along it follow every change by themselves,
/// when they are next needed: there is nothing to rebuild by hand.
/// </summary>
public sealed class SplineComputer(SplineType type = SplineType.Bezier) : Component
{
    public event Action? Reshaped;

    public int PointCount => Local.Points.Length;

    /// <summary>The points in the object's own space, without a copy.</summary>
    public ReadOnlySpan<SplinePoint> LocalPoints
    {
        get => Local.Points;
        init => Local.Points = value.ToArray();
    }

    internal Spline Local { get; } = new(type);

    public SplinePoint GetPoint(int index, SplineSpace space = SplineSpace.World) =>
        space == SplineSpace.Local ? Local.Points[index] : ToWorld(Local.Points[index]);

    /// <summary>A copy of the points.</summary>
    public SplinePoint[] GetPoints(SplineSpace space = SplineSpace.World) =>
        space == SplineSpace.Local ? [.. Local.Points] : Array.ConvertAll(Local.Points, ToWorld);

    public void SetPoint(int index, SplinePoint point, SplineSpace space = SplineSpace.World)
    {
        Local.Points[index] = space == SplineSpace.Local ? point : ToLocal(point);
        Reshaped?.Invoke();
    }

    /// <summary>Takes a copy of the points.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> points, SplineSpace space = SplineSpace.World)
    {
        Local.Points = space == SplineSpace.Local ? points.ToArray() : Array.ConvertAll(points.ToArray(), ToLocal);
        Reshaped?.Invoke();
    }

    /// <summary>The world position at a percent from 0 to 1.</summary>
    public Vector3 EvaluatePosition(double percent) => Object.TransformPoint(Local.EvaluatePosition(percent));

    /// <summary>The percent at which the curve comes nearest to a world position.</summary>
    public double Project(Vector3 point) => Local.Project(Object.InverseTransformPoint(point));

    /// <summary>The spline on an object or above it.</summary>
    internal static SplineComputer Above(SceneObject follower) =>
        follower.GetInParents<SplineComputer>() ?? throw new InvalidOperationException($"'{follower.Name}' has no spline to follow.");

    private SplinePoint ToWorld(SplinePoint point) => point with
    {
        position = Object.TransformPoint(point.position),
        tangent = Object.TransformPoint(point.tangent),
        tangent2 = Object.TransformPoint(point.tangent2),
        normal = Object.TransformDirection(point.normal),
    };

    private SplinePoint ToLocal(SplinePoint point) => point with
    {
        position = Object.InverseTransformPoint(point.position),
        tangent = Object.InverseTransformPoint(point.tangent),
        tangent2 = Object.InverseTransformPoint(point.tangent2),
        normal = Object.InverseTransformDirection(point.normal),
    };
}
