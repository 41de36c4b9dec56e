/*
 * Copies a spline point field by field into its saved record and back, with the type stored as an
 * int. The two methods must cover the same fields, or a value is lost between saving and loading.
 */
using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Between a filler's saved points and those of its spline.</summary>
public static class SplineRecords
{
    public static SplinePointData ToRecord(this SplinePoint point) => new()
    {
        _type = (int)point.type,
        position = point.position,
        color = point.color.ToRgba(),
        normal = point.normal,
        size = point.size,
        tangent = point.tangent,
        tangent2 = point.tangent2,
    };

    /// <summary>
    /// The constructor takes the incoming tangent before the outgoing one.
    /// </summary>
    public static SplinePoint ToSplinePoint(this SplinePointData data) => new(data.position, data.tangent, data.tangent2)
    {
        type = (SplinePointType)data._type,
        color = data.color.ToColor(),
        normal = data.normal,
        size = data.size,
    };
}
