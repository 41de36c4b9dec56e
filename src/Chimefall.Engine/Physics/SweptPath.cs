using Chimefall.Engine.Splines;

namespace Chimefall.Engine.Physics;

/// <summary>A place where a path comes nearer to a point than on either side.</summary>
/// <param name="Offset">From the path to the point.</param>
/// <param name="IsEnd">The point lies beyond one of the path's ends.</param>
internal readonly record struct Approach(int Segment, float T, Vector3 Offset, bool IsEnd);

/// <summary>
/// A spline turned and scaled into the world's axes, ready for finding where it passes a point. It stays round its own
/// origin, so that it is as smooth a hundred metres down the level as at the start.
/// </summary>
internal sealed class SweptPath
{
    private const int Spans = 12;
    private const float SpanLength = 1f / Spans;

    private Piece[] pieces = [];
    private (Vector3 Position, Vector3 Heading)[] samples = [];

    /// <summary>The box round the curve itself.</summary>
    public Bounds Bounds { get; private set; }

    public float LargestSize { get; private set; }

    public void Build(Spline spline, Quaternion rotation, Vector3 scale, float sizeScale)
    {
        if (pieces.Length != spline.SegmentCount)
            (pieces, samples) = (new Piece[spline.SegmentCount], new (Vector3, Vector3)[spline.SegmentCount * (Spans + 1)]);

        // A mirror would otherwise put the deck on the other side.
        var normalScale = scale * Scalar.Sign(scale.X * scale.Y * scale.Z);
        (Bounds, LargestSize) = (Bounds.Empty, 0f);
        for (var i = 0; i < pieces.Length; i++)
        {
            var (a, b, c, d) = spline.Segment(i);
            var curve = new Cubic(rotation * (a * scale), rotation * (b * scale), rotation * (c * scale), rotation * (d * scale));
            var (from, to) = (spline.PointAt(i), spline.PointAt(i + 1));
            var (fromSize, toSize) = (MathF.Abs(from.size) * sizeScale, MathF.Abs(to.size) * sizeScale);
            pieces[i] = new Piece(curve, rotation * (from.normal * normalScale), rotation * (to.normal * normalScale), fromSize, toSize);
            LargestSize = MathF.Max(LargestSize, MathF.Max(fromSize, toSize));
            Sample(i, curve);
        }
    }

    /// <summary>Lists the approaches within a range of a point, and returns their number. When they don't fit, the nearest are kept.</summary>
    public int FindApproaches(Vector3 point, float range, Span<Approach> found)
    {
        // The distance falls while the point lies ahead of the curve, so each change from ahead to behind brackets an approach.
        var (count, ahead, rangeSquared) = (0, 1f, range * range);
        for (var i = 0; i < samples.Length; i++)
        {
            var before = ahead;
            ahead = (point - samples[i].Position).Dot(samples[i].Heading);
            if (before > 0f && ahead <= 0f)
                Keep(Refine(point, i, before / (before - ahead)), rangeSquared, found, ref count);
        }

        if (ahead > 0f && samples.Length > 0)
            Keep(new Approach(pieces.Length - 1, 1f, point - samples[^1].Position, IsEnd: true), rangeSquared, found, ref count);
        return count;
    }

    public float SizeAt(in Approach approach) =>
        Scalar.LerpUnclamped(pieces[approach.Segment].FromSize, pieces[approach.Segment].ToSize, approach.T);

    /// <summary>The axes and the size at an approach; its position is left at zero.</summary>
    public SplineSample FrameAt(in Approach approach)
    {
        ref readonly var piece = ref pieces[approach.Segment];
        var normal = piece.FromNormal.LerpUnclampedTo(piece.ToNormal, approach.T);
        return SplineSample.Squared(Vector3.Zero, piece.Curve.Heading(approach.T), normal, SizeAt(approach));
    }

    private static void Keep(in Approach approach, float rangeSquared, Span<Approach> found, ref int count)
    {
        var distance = approach.Offset.SqrMagnitude;
        if (!(distance <= rangeSquared) || count == found.Length && distance >= found[^1].Offset.SqrMagnitude)
            return;

        var place = count < found.Length ? count++ : count - 1;
        for (; place > 0 && found[place - 1].Offset.SqrMagnitude > distance; place--)
            found[place] = found[place - 1];
        found[place] = approach;
    }

    private Approach Refine(Vector3 point, int sample, float share)
    {
        var (segment, span) = Math.DivRem(sample, Spans + 1);
        if (span == 0)
            return new Approach(segment, 0f, point - samples[sample].Position, IsEnd: segment == 0);

        ref readonly var curve = ref pieces[segment].Curve;
        var from = (span - 1) * SpanLength;
        var t = curve.Nearest(point, from + share * SpanLength, from, from + SpanLength);
        return new Approach(segment, t, point - curve.At(t), IsEnd: false);
    }

    private void Sample(int segment, in Cubic curve)
    {
        var bounds = Bounds.Empty;
        for (var i = 0; i <= Spans; i++)
        {
            var position = curve.At(i * SpanLength);
            samples[segment * (Spans + 1) + i] = (position, curve.Heading(i * SpanLength));
            bounds = bounds.Including(position);
        }

        // Between two samples the curve strays from their chord by at most an eighth of its bend times the span squared.
        var bend = MathF.Max((curve.C * 2f).Magnitude, (curve.C * 2f + curve.D * 6f).Magnitude);
        Bounds = Bounds.Including(bounds.Grown(bend * SpanLength * SpanLength / 8f));
    }

    private readonly struct Piece(Cubic curve, Vector3 fromNormal, Vector3 toNormal, float fromSize, float toSize)
    {
        public readonly Cubic Curve = curve;
        public readonly Vector3 FromNormal = fromNormal, ToNormal = toNormal;
        public readonly float FromSize = fromSize, ToSize = toSize;
    }
}
