namespace Chimefall.Game.Play.Puzzle.Layout;

/// <summary>The way along which a bar is dragged. One of its stops is the bar's right place; its two ends lie beyond the stops.</summary>
/// <param name="Direction">Of the route at the right place.</param>
public sealed record DragRoute(Vector3 Direction, IReadOnlyList<Vector3> Stops, Vector3 Start, Vector3 End)
{
    /// <summary>Along the roomiest of the safe lines; null when none is safe.</summary>
    public static DragRoute? Straight(Vector3 place, IReadOnlyList<SafeRaycastResult> scan, float snap) =>
        scan.Where(line => line.safeForLinear).MaxBy(line => line.distance1 * line.distance2) is { } best
            ? Through(place, best, best, best, snap)
            : null;

    /// <summary>Bends from the line with the most safe neighbours to the outermost of those; null when there is room all round.</summary>
    public static DragRoute? Curved(Vector3 place, IReadOnlyList<SafeRaycastResult> scan, float snap)
    {
        if (scan.All(line => line.maxArcIndex > 0))
            return null;

        var (index, middle) = scan.Index().MaxBy(line => line.Item.maxArcIndex);
        var (back, front) = (scan[Scalar.Mod(index - middle.maxArcIndex, scan.Count)], scan[(index + middle.maxArcIndex) % scan.Count]);
        return Through(place, back, middle, front, snap);
    }

    private static DragRoute Through(Vector3 place, SafeRaycastResult back, SafeRaycastResult middle, SafeRaycastResult front, float snap)
    {
        Vector3[] stops =
        [
            .. Arm(-middle.direction, -back.direction, back.distance2).Reverse(),
            place,
            .. Arm(middle.direction, front.direction, front.distance1),
        ];
        return new DragRoute(middle.direction, stops, place - back.direction * back.distance2, place + front.direction * front.distance1);

        IEnumerable<Vector3> Arm(Vector3 from, Vector3 to, float length)
        {
            var bend = from.SignedAngleTo(to, Vector3.Forward);
            for (var step = 1; step * snap < length; step++)
                yield return place + Quaternion.AngleAxis(bend * step * snap / length, Vector3.Forward) * from * (step * snap);
        }
    }
}
