using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>
/// Whether a filler runs through a bar, as the player would see it. Bars are deeper than the rails are wide and than a tube is
/// round, so the plane of play decides: a filler is the line of its spline, thickened by as far as its body reaches across it,
/// its rounded or open ends included; a bar is its key, a box with rounded edges.
/// </summary>
internal static class FillerClearance
{
    /// <summary>Along the spline: a straight rail of 1.6 m is then seen every 17 mm, well inside a bar's thickness and a rail's.</summary>
    private const int Samples = 96;

    /// <summary>
    /// In metres, from a filler's position: no bar whose anchor is further than this can be in its body's way. Each piece of its spline stays
    /// within the hull of its two points and their handles, so nothing of it lies further off than the furthest of those; a long
    /// rail of a bouncy world reaches 3 m and more from where it starts.
    /// </summary>
    public static float ReachOf(SplineTransformAnchor filler)
    {
        if (filler.Spline is not { } spline)
            return 0f;

        var from = filler.Object.Position.XY;
        var furthest = 0f;
        foreach (var point in spline.GetPoints(SplineSpace.World))
            furthest = MathF.Max(furthest, MathF.Max(from.DistanceTo(point.position.XY), MathF.Max(from.DistanceTo(point.tangent.XY), from.DistanceTo(point.tangent2.XY))));
        return furthest + RadiusOf(filler) + BarFootprint.AnchorRadius;
    }

    /// <summary>In metres, how far this filler's body reaches from its spline, at the size that it is drawn.</summary>
    private static float RadiusOf(SplineTransformAnchor filler) => BodyRadius(filler.type) * SizeOf(filler, largest: true);

    /// <summary>The largest or the smallest that the filler is drawn: a player may have scaled the filler, or its points; the generator's stand at 1.</summary>
    private static float SizeOf(SplineTransformAnchor filler, bool largest)
    {
        var spline = filler.Spline!;
        var scale = spline.Object.Scale;
        var (x, y, z) = (MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var points = spline.GetPoints(SplineSpace.Local).Select(point => MathF.Abs(point.size)).DefaultIfEmpty(1f);
        return largest ? MathF.Max(x, MathF.Max(y, z)) * points.Max() : MathF.Min(x, MathF.Min(y, z)) * points.Min();
    }

    /// <summary>In metres, how far the body of a filler of normal size reaches from its spline in the play plane. A rail's core lies
    /// on the spline and away from the camera or towards it, so only its radius shows; its ends are round by that radius. A tube
    /// reaches its outer wall all round, and a plane's deck and underside lie below its spline.</summary>
    public static float BodyRadius(FillerType type) => type switch
    {
        FillerType.Tube => WorldSizes.Tube.Reach,
        FillerType.Plane => WorldSizes.Plane.Drop + WorldSizes.Plane.Thickness,
        _ => WorldSizes.Rails.Radius,
    };

    /// <summary>
    /// In metres, from the ball's plane, how far a filler leaves room between its parts, towards the camera and away from it, at the
    /// smallest that it is drawn: a rail's two cores stand that far either side; a tube and a plane leave none.
    /// </summary>
    private static float RoomOf(SplineTransformAnchor filler) =>
        filler.type is FillerType.Rails ? (WorldSizes.Rails.HalfGauge - WorldSizes.Rails.Radius) * SizeOf(filler, largest: false) : 0f;

    /// <summary>A filler's body in the play plane: the line of its spline, and how far the body reaches from it.</summary>
    public sealed class Body
    {
        private readonly Vector2[] path;
        private readonly Vector2 min, max;

        private readonly SplineTransformAnchor filler;
        private float? room;

        private Body(SplineTransformAnchor filler, Vector2[] path, float radius)
        {
            (this.filler, this.path, Radius) = (filler, path, radius);
            (min, max) = (path[0], path[0]);
            foreach (var point in path)
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        public float Radius { get; }

        /// <summary>
        /// In metres, from the ball's plane: a key drawn within this much of it stands between a rail's cores (see
        /// <see cref="KeyDepth"/>). Measured only for such a key, since a body is made for every filler tried.
        /// </summary>
        public float Room => room ??= RoomOf(filler);

        /// <summary>
        /// The body where its collider runs, the whole length of the spline: the generator keeps to that as it makes a track, so
        /// that the track is made as it always was, whatever part of a filler laid before is drawn.
        /// </summary>
        public static Body Of(SplineTransformAnchor filler) => Of(filler, SplineSpan.Whole);

        /// <summary>The body as the player sees it: the part of the spline that is drawn.</summary>
        public static Body Drawn(SplineTransformAnchor filler) => Of(filler, filler.Drawn);

        private static Body Of(SplineTransformAnchor filler, SplineSpan span)
        {
            var spline = filler.Spline!;
            var path = new Vector2[Samples + 1];
            var (from, length) = (span.From, span.To - span.From);
            for (var i = 0; i <= Samples; i++)
                path[i] = spline.EvaluatePosition(from + length * i / Samples).XY;
            return new Body(filler, path, RadiusOf(filler));
        }

        /// <summary>
        /// The part of the spline to draw so that the body stays this far clear of these keys, leaving undrawn no more than so many
        /// metres of the line at either end: whole where it cuts none, null where no such part clears them (a key cut further
        /// in, or too far in). The body is taken whole, as <see cref="Of(SplineTransformAnchor)"/> gives it.
        /// </summary>
        public SplineSpan? ClearOf(IReadOnlyList<BarFootprint> keys, float gap, float undrawnAtMost)
        {
            var reach = Radius + gap;
            var along = new float[path.Length];
            for (var i = 1; i < path.Length; i++)
                along[i] = along[i - 1] + path[i].DistanceTo(path[i - 1]);

            var (first, last) = (0, path.Length - 1);
            for (var i = 1; i < path.Length; i++)
            {
                if (!keys.Any(key => key.GapTo(path[i - 1], path[i]) < reach))
                    continue;
                if (along[i] <= undrawnAtMost)
                    first = Math.Max(first, i);
                else if (along[^1] - along[i - 1] <= undrawnAtMost)
                    last = Math.Min(last, i - 1);
                else
                    return null;
            }

            return first < last ? new SplineSpan((double)first / Samples, (double)last / Samples) : null;
        }

        /// <summary>In metres: how deep the body reaches into the bar's key, 0 when it stays clear of it.</summary>
        public float DepthInto(BarFootprint bar)
        {
            if (!Near(bar))
                return 0f;

            var depth = 0f;
            for (var i = 1; i < path.Length; i++)
                depth = MathF.Max(depth, Radius - bar.GapTo(path[i - 1], path[i]));
            return depth;
        }

        /// <summary>Whether <see cref="DepthInto"/> is above 0, without measuring past the first piece of the line that cuts.</summary>
        public bool Cuts(BarFootprint bar)
        {
            if (!Near(bar))
                return false;

            for (var i = 1; i < path.Length; i++)
            {
                if (bar.GapTo(path[i - 1], path[i]) < Radius)
                    return true;
            }

            return false;
        }

        // The box round the line, widened by both bodies: a bar outside it cannot be reached.
        private bool Near(BarFootprint bar)
        {
            var reach = Radius + BarFootprint.Radius;
            return bar.Centre.X >= min.X - reach && bar.Centre.X <= max.X + reach && bar.Centre.Y >= min.Y - reach && bar.Centre.Y <= max.Y + reach;
        }
    }

    public static bool CutsAnyBar(SplineTransformAnchor filler, IEnumerable<BarFootprint> bars)
    {
        var body = Body.Of(filler);
        return bars.Any(body.Cuts);
    }

    public static bool AnyCuts(List<Body> bodies, BarFootprint bar) => bodies.Exists(body => body.Cuts(bar));
}
