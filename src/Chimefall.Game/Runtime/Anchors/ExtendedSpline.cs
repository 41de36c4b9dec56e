using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A spline that can say where it comes nearest to a straight line.</summary>
public sealed class ExtendedSpline(SplineType type, int sampleRate) : Spline(type, sampleRate)
{
    /// <param name="direction">Of unit length.</param>
    public static float GetSqrMagnitudeToLine(Vector3 point, Vector3 linePoint, Vector3 direction)
    {
        var offset = point - linePoint;
        return (offset - direction * offset.Dot(direction)).SqrMagnitude;
    }

    /// <summary>The percent, between two others, at which the curve is nearest to the line.</summary>
    public double GetIntersectionToLine(Vector3 linePoint, Vector3 direction, int subdivide, double from, double to)
    {
        if (Points.Length == 0)
            return 0.0;

        var resolution = Math.Max(SampleCount / Points.Length, 10) * 5;
        var nearest = GetClosestPointToLine(subdivide, linePoint, direction, from, to, resolution);
        if (!IsClosed || from != 0.0 || to != 1.0 || nearest >= MoveStep)
            return nearest;

        // A loop's start is also its end, and the better answer may lie just before that.
        var late = GetClosestPointToLine(subdivide, linePoint, direction, 0.5, 1.0, resolution);
        return Miss(late, linePoint, direction) < Miss(nearest, linePoint, direction) ? late : nearest;
    }

    /// <summary>Samples the range, and searches again round the best sample, that many times.</summary>
    public double GetClosestPointToLine(int subdivide, Vector3 linePoint, Vector3 direction, double from, double to, int resolution)
    {
        for (; subdivide > 0; subdivide--)
        {
            var step = (to - from) / resolution;
            var (best, bestMiss) = (from, float.PositiveInfinity);
            for (var t = from; ; t = Math.Min(t + step, to))
            {
                if (Miss(t, linePoint, direction) is var miss && miss < bestMiss)
                    (best, bestMiss) = (t, miss);
                if (t >= to || Scalar.Approximately((float)t, (float)to))
                    break;
            }

            (from, to) = (Math.Max(best - step, from), Math.Min(best + step, to));
        }

        var (atFrom, atTo) = (Miss(from, linePoint, direction), Miss(to, linePoint, direction));
        return atFrom < atTo ? from : atTo < atFrom ? to : (from + to) / 2.0;
    }

    private float Miss(double percent, Vector3 linePoint, Vector3 direction) =>
        GetSqrMagnitudeToLine(EvaluatePosition(percent), linePoint, direction);
}
