/*
 * Measures how far a point is from a surface swept along a spline. MeasureShape builds the path
 * from the turned and scaled spline; Probe then finds where that path nears the point, and the
 * method for the shape turns each approach into proximities. Probe reads only what was last built,
 * so a reshaped spline invalidates the measurement.
 */
using Chimefall.Engine.Splines;

namespace Chimefall.Engine.Physics;

/// <summary>
/// A shape swept along a spline, solved on the curve itself and so without facets. It belongs on the spline's object, or on
/// a child that stands in the same place.
/// </summary>
public sealed class SplineCollider(SweptShape shape) : Collider
{
    private readonly SweptPath path = new();
    private SplineComputer? spline;
    private Vector3 origin;

    /// <summary>
    /// Makes a Sweep advance by the bare gap, since dividing by the closing speed could leap over
    /// another part of the surface.
    /// </summary>
    internal override bool IsConvex => false;

    private SplineComputer Spline => spline ??= SplineComputer.Above(Object);

    internal override int Probe(Vector3 point, float range, Span<Proximity> found)
    {
        // Rails write two proximities for each approach, so only half as many approaches may be
        // kept.
        Span<Approach> approaches = stackalloc Approach[MaxProximities / 2];
        // Approaches are measured from the curve but the range from the surface: range 0.1 with a
        // scaled reach of 0.5 searches 0.6 around the curve.
        approaches = approaches[..path.FindApproaches(point - origin, range + shape.Reach * path.LargestSize, approaches)];
        return shape switch
        {
            TubeShape tube => ProbeTube(tube, approaches, found),
            RailsShape rails => ProbeRails(rails, approaches, found),
            _ => ProbeStrip((StripShape)shape, approaches, found),
        };
    }

    private protected override Bounds MeasureShape()
    {
        origin = Object.Position;
        path.Build(Spline.Local, Object.Rotation, Object.Scale, Largest(Object.Scale));
        return new Bounds(path.Bounds.Min + origin, path.Bounds.Max + origin).Grown(shape.Reach * path.LargestSize);
    }

    protected override void OnCreate() => Spline.Reshaped += Invalidate;

    /// <summary>
    /// Reads the field, not the property, so that destruction never looks up a spline.
    /// </summary>
    protected override void OnDestroy() => spline?.Reshaped -= Invalidate;

    private int ProbeRails(RailsShape rails, ReadOnlySpan<Approach> approaches, Span<Proximity> found)
    {
        var count = 0;
        foreach (ref readonly var approach in approaches)
        {
            var frame = path.FrameAt(approach);
            var side = frame.Normal * (rails.HalfGauge * frame.Size);
            found[count++] = Proximity.FromCore(approach.Offset - side, rails.Radius * frame.Size);
            found[count++] = Proximity.FromCore(approach.Offset + side, rails.Radius * frame.Size);
        }

        return count;
    }

    private int ProbeStrip(StripShape strip, ReadOnlySpan<Approach> approaches, Span<Proximity> found)
    {
        var count = 0;
        foreach (ref readonly var approach in approaches)
        {
            var frame = path.FrameAt(approach);
            var halfWidth = strip.CoreHalfWidth * frame.Size;
            // The nearest point of a flat core sunk below the deck. With a half width of 1, a
            // sideways offset of 0.4 stays 0.4, while 1.5 stops at the edge, whose rounding then
            // takes over.
            var core = frame.Normal * Scalar.Clamp(approach.Offset.Dot(frame.Normal), -halfWidth, halfWidth)
                - frame.Deck * (strip.CoreDepth * frame.Size);
            found[count++] = Proximity.FromCore(approach.Offset - core, strip.Rounding * frame.Size);
        }

        return count;
    }

    private int ProbeTube(TubeShape tube, ReadOnlySpan<Approach> approaches, Span<Proximity> found)
    {
        var count = 0;
        // Approaches come nearest first, so the first one tells whether the point is inside the
        // bore.
        foreach (ref readonly var approach in approaches)
        {
            var size = path.SizeAt(approach);
            var radius = tube.CoreRadius * size;
            // Past an end, the part along the path is dropped, so the distance runs to the rim and
            // the tube stays open.
            var radial = approach.IsEnd ? approach.Offset.ProjectedOnPlane(path.FrameAt(approach).Forward) : approach.Offset;
            var distance = radial.Magnitude;
            // On the axis no direction is nearest, so the wall opposite the deck is taken.
            var wall = distance > 1e-6f ? radial * (radius / distance) : path.FrameAt(approach).Deck * -radius;
            found[count++] = Proximity.FromCore(approach.Offset - wall, tube.Rounding * size);

            // Where a tube bends tightly or crosses itself, its walls cut through its own bore; they must not jam what is inside.
            if (count == 1 && approach.Offset.SqrMagnitude < radius * radius)
                break;
        }

        return count;
    }
}
