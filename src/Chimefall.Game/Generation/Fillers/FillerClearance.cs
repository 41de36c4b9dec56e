using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>
/// Whether a filler runs through a bar. Bars are deeper than the rails are wide and than a tube is round, so the plane of play
/// decides: a bar is its core line, thickened by half its thickness, and a filler its spline, thickened by its body.
/// </summary>
internal static class FillerClearance
{
    /// <summary>Along the spline: a straight rail of 1.6 m is then seen every 17 mm, well inside a bar's thickness and a rail's.</summary>
    private const int Samples = 96;

    /// <summary>Further from a filler's start than its longest shape and a bar, no bar can be in its way.</summary>
    public const float Reach = 2.5f;

    private const float BarHalfThickness = WorldSizes.BarThickness / 2f;

    /// <summary>A bar, by where the ball's centre is at its beat and the way that its face looks.</summary>
    public readonly record struct Bar(Vector3 Anchor, Vector3 Up)
    {
        public (Vector2 From, Vector2 To) Core => BarFootprint.Facing(Anchor.XY, Up.XY).Core;
    }

    /// <summary>How far the filler's body reaches from its spline.</summary>
    public static float BodyRadius(FillerType type) =>
        type == FillerType.Tube ? WorldSizes.Tube.InnerRadius + WorldSizes.Tube.Thickness : WorldSizes.Rails.Radius;

    public static bool CutsAnyBar(SplineComputer spline, FillerType type, IEnumerable<Bar> bars)
    {
        var path = new Vector2[Samples + 1];
        for (var i = 0; i <= Samples; i++)
            path[i] = spline.EvaluatePosition((double)i / Samples).XY;

        var reach = BarHalfThickness + BodyRadius(type);
        return bars.Any(bar => Cuts(path, bar.Core, reach));
    }

    private static bool Cuts(Vector2[] path, (Vector2 From, Vector2 To) core, float reach)
    {
        for (var i = 1; i < path.Length; i++)
        {
            if (SegmentDistance(path[i - 1], path[i], core.From, core.To) < reach)
                return true;
        }

        return false;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Side(a, b, c) * Side(a, b, d) < 0f && Side(c, d, a) * Side(c, d, b) < 0f)
            return 0f;

        return MathF.Min(
            MathF.Min(HealthEvaluator.DistPointSegment(a, c, d), HealthEvaluator.DistPointSegment(b, c, d)),
            MathF.Min(HealthEvaluator.DistPointSegment(c, a, b), HealthEvaluator.DistPointSegment(d, a, b)));
    }

    private static float Side(Vector2 from, Vector2 to, Vector2 point) =>
        (to.X - from.X) * (point.Y - from.Y) - (to.Y - from.Y) * (point.X - from.X);
}
