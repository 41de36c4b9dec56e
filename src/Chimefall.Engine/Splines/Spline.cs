namespace Chimefall.Engine.Splines;

public enum SplineType
{
    /// <summary>Shaped by the points' handles.</summary>
    Bezier,

    /// <summary>Smooth through the points; the handles are not read.</summary>
    CatmullRom,

    Linear,
}

/// <summary>A cubic curve through control points. A percent runs from 0 to 1, and each segment takes an equal share of it.</summary>
public class Spline(SplineType type = SplineType.Bezier, int sampleRate = 16)
{
    public SplineType Type { get; } = type;

    /// <summary>Samples to a segment, both ends counted, with which searches along the curve begin.</summary>
    public int SampleRate { get; } = Math.Max(2, sampleRate);

    public SplinePoint[] Points { get; set; } = [];

    /// <summary>Adds a segment from the last point back to the first.</summary>
    public bool IsClosed { get; set; }

    public int SegmentCount => Points.Length < 2 ? 0 : IsClosed ? Points.Length : Points.Length - 1;

    public int SampleCount => (SampleRate - 1) * SegmentCount + 1;

    /// <summary>The percent between two samples.</summary>
    public double MoveStep => 1.0 / Math.Max(1, SampleCount - 1);

    /// <summary>The position at a percent, which is clamped; zero for a spline without points.</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        if (SegmentCount == 0)
            return Points.Length == 0 ? Vector3.Zero : Points[0].position;

        var (segment, t) = Locate(percent);
        return t >= 1f ? PointAt(segment + 1).position : Segment(segment).At(t);
    }

    public SplineSample Evaluate(double percent)
    {
        if (SegmentCount == 0)
            return new SplineSample(EvaluatePosition(0), Vector3.Forward, Vector3.Up, Points.Length == 0 ? 1f : Points[0].size);

        var (segment, t) = Locate(percent);
        var (from, to, curve) = (PointAt(segment), PointAt(segment + 1), Segment(segment));
        return SplineSample.Squared(
            curve.At(t), curve.Heading(t), from.normal.LerpUnclampedTo(to.normal, t), Scalar.LerpUnclamped(from.size, to.size, t));
    }

    /// <summary>The percent at which the curve comes nearest to a point.</summary>
    public double Project(Vector3 point)
    {
        var (best, bestDistance) = (0.0, float.PositiveInfinity);
        var step = 1f / (SampleRate - 1);
        for (var segment = 0; segment < SegmentCount; segment++)
        {
            var curve = Segment(segment);
            var guess = NearestSample(curve, point, step);
            var t = curve.Nearest(point, guess, MathF.Max(0f, guess - step), MathF.Min(1f, guess + step));
            if ((curve.At(t) - point).SqrMagnitude is var distance && distance < bestDistance)
                (best, bestDistance) = ((segment + (double)t) / SegmentCount, distance);
        }

        return best;
    }

    internal Cubic Segment(int index)
    {
        ref readonly var from = ref PointAt(index);
        ref readonly var to = ref PointAt(index + 1);
        return Type switch
        {
            SplineType.Bezier => Cubic.Bezier(from.position, from.tangent2, to.tangent, to.position),
            SplineType.CatmullRom => Cubic.Bezier(
                from.position,
                from.position + (to.position - PointAt(index - 1).position) / 6f,
                to.position - (PointAt(index + 2).position - from.position) / 6f,
                to.position),
            _ => new Cubic(from.position, to.position - from.position, Vector3.Zero, Vector3.Zero),
        };
    }

    internal ref readonly SplinePoint PointAt(int index) =>
        ref Points[IsClosed ? Scalar.Mod(index, Points.Length) : Scalar.Clamp(index, 0, Points.Length - 1)];

    private (int Segment, float T) Locate(double percent)
    {
        var along = (percent > 0.0 ? Math.Min(percent, 1.0) : 0.0) * SegmentCount;
        var segment = Math.Min((int)along, SegmentCount - 1);
        return (segment, (float)(along - segment));
    }

    private float NearestSample(in Cubic curve, Vector3 point, float step)
    {
        var (best, bestDistance) = (0f, float.PositiveInfinity);
        for (var i = 0; i < SampleRate; i++)
        {
            if ((curve.At(i * step) - point).SqrMagnitude is var distance && distance < bestDistance)
                (best, bestDistance) = (i * step, distance);
        }

        return best;
    }
}
