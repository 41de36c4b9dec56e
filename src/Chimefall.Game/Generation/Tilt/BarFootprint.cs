using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>What a bar covers of the play plane: the rectangle of its key, below the anchor where the ball's centre is at the beat.</summary>
/// <param name="HalfLength">In metres, half the key's length: half a full key's unless the key was made shorter.</param>
public readonly record struct BarFootprint(Vector2 Centre, Vector2 Along, Vector2 Up, float HalfLength = WorldSizes.BarLength / 2f)
{
    private static readonly Vector2 FullHalfSize = new(WorldSizes.BarLength / 2f, WorldSizes.BarThickness / 2f);

    /// <summary>Two bars whose centres are further apart than this cannot touch.</summary>
    private static readonly float Reach = 2f * FullHalfSize.Magnitude;

    private Vector2 HalfSize => new(HalfLength, WorldSizes.BarThickness / 2f);

    /// <summary>
    /// The box that the key's rounded edges are grown from. A shorter key is the full one drawn narrower along its length, so its
    /// ends are rounded a little tighter than this grows them: the corners of such a key are taken up to 2 mm short of their reach.
    /// </summary>
    private Vector2 CoreHalfSize => HalfSize - new Vector2(WorldSizes.BarRounding);

    /// <summary>
    /// In metres: keys that reach no deeper into each other than this only touch, which no picture tells apart from keys that
    /// stand side by side: half a millimetre, on a key 150 mm long.
    /// </summary>
    public const float TouchDepth = 0.0005f;

    /// <summary>In metres: nothing further than this from a bar's centre can touch its key.</summary>
    public static float Radius => FullHalfSize.Magnitude;

    /// <summary>In metres: nothing further than this from a bar's anchor, above its key, can touch the key.</summary>
    public static float AnchorRadius => WorldSizes.BarDrop + WorldSizes.BarThickness / 2f + Radius;

    /// <param name="tilt">In radians.</param>
    public static BarFootprint Of(Vector2 anchor, float tilt) => Below(anchor, BeatTransformAnchor.TiltToUp(tilt).XY);

    /// <param name="up">The way that the bar's face looks, in the play plane, of any length.</param>
    public static BarFootprint Facing(Vector2 anchor, Vector2 up) => Below(anchor, up.Normalized);

    /// <summary>Where a bar's whole key stands now, with the tilt that it shows, moved along its length if it is; as its collider is.</summary>
    public static BarFootprint Whole(BeatTransformAnchor bar) => Facing((bar.childTransform ?? bar.Object).Position.XY, bar.upVector.XY);

    /// <summary>Where a bar stands now, as <see cref="Whole"/>, but as much of it as is drawn.</summary>
    public static BarFootprint Of(BeatTransformAnchor bar)
    {
        var whole = Whole(bar);
        return bar.KeyBodyObject is { LocalScale.Z: < 1f } body
            ? whole with { Centre = body.Position.XY, HalfLength = WorldSizes.BarLength / 2f * body.LocalScale.Z }
            : whole;
    }

    private static BarFootprint Below(Vector2 anchor, Vector2 up) =>
        new(anchor - up * (WorldSizes.BarDrop + WorldSizes.BarThickness / 2f), new Vector2(up.Y, -up.X), up);

    /// <summary>
    /// Whether the two keys cross or lie on each other, as the player would see them: their rounded bodies reach into each other by
    /// more than <see cref="TouchDepth"/>. Two keys whose square boxes meet only at their corners stand apart.
    /// </summary>
    public bool Overlaps(BarFootprint other) => DepthInto(other) > TouchDepth;

    /// <summary>
    /// Whether the square boxes round the two keys meet: stricter than <see cref="Overlaps"/>, by as much as the rounding leaves
    /// at the corners. The tilt search keeps bars to this, since judging them by their rounded bodies let them stand closer, and at
    /// bounce 9 the tracks then ran through rails on three songs of four that had none.
    /// </summary>
    public bool BoxesMeet(BarFootprint other) => Centre.DistanceTo(other.Centre) < Reach
        && !Separates(other, Along) && !Separates(other, Up) && !Separates(other, other.Along) && !Separates(other, other.Up);

    /// <summary>
    /// In metres, how far the two keys' rounded bodies reach into each other, up to twice the rounding; 0 or less where they stay
    /// apart. Only keys whose square boxes meet are measured; the rest give 0.
    /// </summary>
    public float DepthInto(BarFootprint other)
    {
        if (!BoxesMeet(other))
            return 0f;

        // The keys are the two core boxes grown by the rounding: they meet where the cores come closer than twice that.
        var (x, y) = (other.CoreHalfSize.X, other.CoreHalfSize.Y);
        Span<Vector2> corners = [new(-x, -y), new(x, -y), new(x, y), new(-x, y)];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = other.Centre + other.Along * corners[i].X + other.Up * corners[i].Y;

        var nearest = float.PositiveInfinity;
        for (var i = 0; i < corners.Length; i++)
            nearest = MathF.Min(nearest, GapTo(corners[i], corners[(i + 1) % corners.Length]));
        return WorldSizes.BarRounding - nearest;
    }

    /// <summary>
    /// In metres, from a segment to the surface of the key as it is drawn, a box with rounded edges: below 0 where the segment
    /// runs into it, by as much as it does up to the rounding.
    /// </summary>
    public float GapTo(Vector2 from, Vector2 to)
    {
        var (a, b) = (Local(from), Local(to));
        if (InsideCore(a) || InsideCore(b))
            return -WorldSizes.BarRounding;

        var (x, y) = (CoreHalfSize.X, CoreHalfSize.Y);
        var corners = (ReadOnlySpan<Vector2>)[new(-x, -y), new(x, -y), new(x, y), new(-x, y)];
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < corners.Length; i++)
            nearest = MathF.Min(nearest, SegmentDistance(a, b, corners[i], corners[(i + 1) % corners.Length]));
        return nearest - WorldSizes.BarRounding;
    }

    /// <summary>In metres: a point as far along the key's length and up from its face as it is from the key's middle.</summary>
    internal Vector2 Local(Vector2 point) => new((point - Centre).Dot(Along), (point - Centre).Dot(Up));

    private bool InsideCore(Vector2 local) => MathF.Abs(local.X) <= CoreHalfSize.X && MathF.Abs(local.Y) <= CoreHalfSize.Y;

    private bool Separates(BarFootprint other, Vector2 axis) => MathF.Abs((Centre - other.Centre).Dot(axis)) > Extent(this, axis) + Extent(other, axis);

    private static float Extent(BarFootprint bar, Vector2 axis) =>
        bar.HalfSize.X * MathF.Abs(bar.Along.Dot(axis)) + bar.HalfSize.Y * MathF.Abs(bar.Up.Dot(axis));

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
