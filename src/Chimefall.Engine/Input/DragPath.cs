namespace Chimefall.Engine.Input;

/// <summary>A line through points of the world.</summary>
/// <param name="stopsAtPoints">Allows only the points themselves.</param>
public sealed class DragPath(IReadOnlyList<Vector3> points, bool stopsAtPoints = false) : IDragTrack
{
    public Vector3 GetClosest(Vector3 position, float offset = 0f)
    {
        var candidates = stopsAtPoints || points.Count < 2 ? points : points.Zip(points.Skip(1), (from, to) =>
            from == to ? from : from.LerpTo(to, (position - from).Dot(to - from) / (to - from).SqrMagnitude));
        return candidates.DefaultIfEmpty(position).MinBy(point => point.DistanceTo(position));
    }
}
