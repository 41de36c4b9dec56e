namespace Chimefall.Game.Runtime.World;

/// <summary>
/// Where the camera goes during a level: one point for each window of ticks, round all that the balls do in it, and the curve
/// that says when the camera is there.
/// </summary>
public sealed record FramingPath(List<SmoothPair> Points, TickCurve Timing)
{
    /// <summary>Room on either side of the balls, in world units.</summary>
    internal const float Margin = 0.1f;

    /// <summary>
    /// Width over height of the upright picture, in which a framed sphere of radius r shows about r across and r divided by
    /// this up and down.
    /// </summary>
    private const float Upright = 9f / 16f;

    /// <param name="bakes">One for each ball. The path ends with the shortest, as play does.</param>
    /// <param name="window">Ticks.</param>
    /// <param name="reach">What the camera holds of several balls; without it, every window is laid round all of them.</param>
    public static FramingPath Through(
        IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, int window, float minRadius, bool perfectLoop, FramingReach? reach = null)
    {
        var count = bakes.Count == 0 ? 0 : bakes.Min(bake => bake.Count);
        var start = End(bakes, 0, minRadius, reach, reach is null ? null : tick => reach.BallToFrame(tick, tick, before: 0));
        var end = End(bakes, Math.Max(count - 1, 0), minRadius, reach, reach is null ? null : reach.LastToTap);

        window = Math.Max(window, 1);
        var half = window / 2;
        if (window * 1.5f >= count - half)
            return new FramingPath([start, end], new TickCurve((0, 0f), (count - 1, 1f)));

        var windowsEnd = count - (count - half) % window;
        List<SmoothPair> windows = [];
        var framed = 0;
        for (var tick = half; tick < windowsEnd; tick += window)
        {
            // A puzzle leaves holes in the bake. Across one the camera stays where it was.
            var box = BoxOf(bakes, tick, tick + window);
            windows.Add(box.IsEmpty ? windows.LastOrDefault(start) : Window(bakes, box, (tick, tick + window), minRadius, reach, ref framed));
        }

        if (perfectLoop)
            return PrepareForPerfectLoop(bakes, windows, (half, windowsEnd, count), start, lap: end.position - start.position);

        var halfStep = 0.5f / (windows.Count + 1);
        return new FramingPath([start, .. windows, end], new TickCurve((0, 0f), (half, halfStep), (windowsEnd, 1f - halfStep), (count - 1, 1f)));
    }

    /// <summary>A path that runs on past both ends, so that the camera takes up each lap where it left the last.</summary>
    /// <param name="ticks">Where the windows start, where they end, and the bake's length.</param>
    private static FramingPath PrepareForPerfectLoop(
        IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, List<SmoothPair> windows, (int, int, int) ticks, SmoothPair start, Vector3 lap)
    {
        var (half, windowsEnd, count) = ticks;
        var leftOvers = count - windowsEnd;

        // The ticks before the first window and after the last make up one more, which lies across the seam.
        var seamTicks = half + leftOvers;
        var seamBox = BoxOf(bakes, 0, half).Including(BoxOf(bakes, windowsEnd, count, -lap));
        var seam = seamBox.IsEmpty ? start : start with { position = seamBox.Center };
        var afterFirst = windows.Count > 1 ? windows[1] : seam.MovedBy(lap);
        List<SmoothPair> points = [windows[^1].MovedBy(-lap), seam, .. windows, seam.MovedBy(lap), windows[0].MovedBy(lap), afterFirst.MovedBy(lap)];

        var step = 1f / (points.Count - 1);
        var intoSeam = seamTicks == 0 ? 0f : step * leftOvers / seamTicks;
        var lastSeam = (points.Count - 3.5f) * step;
        return new FramingPath(
            points, new TickCurve((0, step / 2f + intoSeam), (half, step * 1.5f), (windowsEnd, lastSeam), (count - 1, lastSeam + intoSeam)));
    }

    /// <summary>
    /// Where the path begins or ends: the balls' mean at the tick, framed at the least radius. Several balls are held as a window
    /// holds them, or, where the camera cannot, the one that strikes the next bar: zoomed in on the empty middle between two
    /// balls far apart, play began with neither in the picture.
    /// </summary>
    /// <param name="ballAt">Which ball to frame at the tick where the camera cannot hold them all.</param>
    private static SmoothPair End(
        IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, int tick, float minRadius, FramingReach? reach, Func<int, int>? ballAt)
    {
        var mean = new SmoothPair(MeanAt(bakes, tick), minRadius);
        var box = reach is null || bakes.Count < 2 ? Bounds.Empty : BoxOf(bakes, tick, tick + 1);
        if (reach is null || ballAt is null || box.IsEmpty)
            return mean;

        var radius = MathF.Max(RadiusFor(box, bakes, tick, tick + 1), minRadius);
        if (radius <= reach.Reach)
            return mean with { radius = reach.Undamped(radius, minRadius) };

        return bakes[ballAt(tick)].ElementAtOrDefault(tick) is { } state ? mean with { position = state.position } : mean;
    }

    /// <summary>Round all the balls, or, where the camera cannot hold them all, round the one to tap, which is then the one framed.</summary>
    private static SmoothPair Window(
        IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, Bounds box, (int From, int To) ticks, float minRadius, FramingReach? reach, ref int framed)
    {
        var radius = RadiusFor(box, bakes, ticks.From, ticks.To);
        if (reach is null || bakes.Count < 2)
            return new SmoothPair(box.Center, radius);
        if (radius <= reach.Reach)
            return new SmoothPair(box.Center, reach.Undamped(radius, minRadius));

        framed = reach.BallToFrame(ticks.From, ticks.To, framed);
        var alone = BoxOf([bakes[framed]], ticks.From, ticks.To);
        return alone.IsEmpty ? new SmoothPair(box.Center, radius) : new SmoothPair(alone.Center, alone.Extents.X + Margin);
    }

    /// <summary>
    /// Wide enough for the balls' spread across, and tall enough for how far apart they are in height. A ball's own fall
    /// is followed by the path's centre and does not widen it, so that one ball frames as it always has.
    /// </summary>
    private static float RadiusFor(Bounds box, IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, int fromTick, int toTick)
    {
        var apart = 0f;
        for (var tick = fromTick; tick < toTick && bakes.Count > 1; tick++)
        {
            var (low, high) = (float.PositiveInfinity, float.NegativeInfinity);
            foreach (var bake in bakes)
            {
                if (bake[tick] is { } state)
                    (low, high) = (MathF.Min(low, state.position.Y), MathF.Max(high, state.position.Y));
            }

            apart = MathF.Max(apart, high - low);
        }

        return MathF.Max(box.Extents.X + Margin, (apart * 0.5f + Margin) * Upright);
    }

    private static Vector3 MeanAt(IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, int tick) =>
        bakes.Aggregate(Vector3.Zero, (sum, bake) => sum + (bake.ElementAtOrDefault(tick)?.position ?? Vector3.Zero)) / Math.Max(bakes.Count, 1);

    private static Bounds BoxOf(IReadOnlyList<IReadOnlyList<PhysicsState>> bakes, int fromTick, int toTick, Vector3 shift = default)
    {
        var box = Bounds.Empty;
        for (var ball = 0; ball < bakes.Count; ball++)
        {
            for (var tick = fromTick; tick < toTick; tick++)
            {
                if (bakes[ball][tick] is { } state)
                    box = box.Including(state.position + shift);
            }
        }

        return box;
    }
}
