namespace Chimefall.Game.Generation.Tools;

/// <summary>
/// Whether the balls of a level keep out of each other's way. In physics each ball meets only its own objects, so a ball can
/// pass through another ball or through the bar that another ball strikes; a player sees both.
/// </summary>
public static class BallsApart
{
    /// <summary>
    /// In metres, from a ball's centre to the spot from which another ball bounces off its bar: nearer than this, the ball is
    /// inside that bar, whose face lies one ball radius (0.05) below the spot.
    /// </summary>
    public const float InsideBar = 0.04f;

    /// <summary>What a level's balls do to each other, tick by tick.</summary>
    /// <param name="OverlapTicks">Ticks at which some two balls' centres are nearer than the sum of their radii.</param>
    /// <param name="InsideOtherTicks">For each ball, the ticks at which it is inside a bar of another ball.</param>
    public sealed record Counts(int OverlapTicks, int[] InsideOtherTicks);

    /// <summary>One ball as the count sees it.</summary>
    /// <param name="Bake">A state for each tick from tick 0; a hole is null.</param>
    /// <param name="BounceTicks">The ticks of its beats, at each of which it is on its bar.</param>
    /// <param name="Radius">In metres.</param>
    public sealed record Track(IReadOnlyList<PhysicsState?> Bake, IReadOnlyList<int> BounceTicks, float Radius);

    /// <summary>Over the ticks that every ball has baked, as play shows them.</summary>
    public static Counts Of(IReadOnlyList<Track> balls)
    {
        var ticks = balls.Count == 0 ? 0 : balls.Min(ball => ball.Bake.Count);
        var spots = balls.Select(ball => BounceSpots(ball).ToArray()).ToArray();
        var (overlap, inside) = (0, new int[balls.Count]);
        for (var tick = 0; tick < ticks; tick++)
        {
            var overlapping = false;
            for (var ball = 0; ball < balls.Count; ball++)
            {
                if (PositionAt(balls[ball], tick) is not { } at)
                    continue;

                var isInside = false;
                for (var other = 0; other < balls.Count; other++)
                {
                    if (other == ball)
                        continue;
                    if (other > ball && PositionAt(balls[other], tick) is { } theirs && at.DistanceTo(theirs) < balls[ball].Radius + balls[other].Radius)
                        overlapping = true;
                    isInside |= Array.Exists(spots[other], spot => at.DistanceTo(spot) < InsideBar);
                }

                if (isInside)
                    inside[ball]++;
            }

            if (overlapping)
                overlap++;
        }

        return new Counts(overlap, inside);
    }

    /// <summary>The level open in the world scene, with its bakes as they stand.</summary>
    public static Counts Now() => Of([.. WorldRuntimeRefs.I.playerRuntimeControllers.Select(TrackOf)]);

    /// <summary>A ball of the level open in the world scene, with its bake as it stands.</summary>
    public static Track TrackOf(PlayerRuntimeController ball)
    {
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        return new Track(ball.physicsStates, [.. ball.BeatItems.Select(beat => Ticks.FromTime(clock.EditorTimeFor(beat.startTime)))], ball.ballRb.Collider.WorldRadius);
    }

    /// <summary>Where the ball is as it strikes each of its bars, for those of its beats that it has baked.</summary>
    public static IEnumerable<Vector3> BounceSpots(Track ball) => ball.BounceTicks.Select(tick => PositionAt(ball, tick)).OfType<Vector3>();

    private static Vector3? PositionAt(Track ball, int tick) => tick >= 0 && tick < ball.Bake.Count ? ball.Bake[tick]?.position : null;
}
