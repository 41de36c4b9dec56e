/*
 * Keeps a sliding window of laid shapes, by type and kind alone, and uses it to favour others
 * through a score bonus or a later place in the order.
 */
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>Remembers the last few shapes that were laid, so that a level does not repeat one over and over.</summary>
public sealed class ShapeVariety
{
    private readonly Queue<(FillerType, ShapeKind)> recentShapes = [];

    public float VarietyScore(ShapeReq shape) => Switches.VaryShapes && !IsRecent(shape) ? VarietyBonus : 0f;

    /// <summary>
    /// False sorts before true and OrderBy is stable, so fresh shapes lead and each group keeps its
    /// order.
    /// </summary>
    public IEnumerable<ShapeReq> RecentLast(IEnumerable<ShapeReq> shapes) => Switches.VaryShapes ? shapes.OrderBy(IsRecent) : shapes;

    public void RecordShape(ShapeReq shape)
    {
        if (!Switches.VaryShapes)
            return;

        // Repeats occupy a place each.
        recentShapes.Enqueue((shape.type, shape.kind));
        if (recentShapes.Count > RecentShapeWindow)
            recentShapes.Dequeue();
    }

    public void ResetShapeRecency() => recentShapes.Clear();

    private bool IsRecent(ShapeReq shape) => recentShapes.Contains((shape.type, shape.kind));
}
