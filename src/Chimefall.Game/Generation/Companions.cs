using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation;

/// <summary>
/// The other balls of a level whose tracks are made already. One picture has to hold them all, so the ball being made keeps
/// beside them wherever it has a choice among equally healthy ways, in a lane of its own, and never runs through them or
/// through the bars that they strike: in physics it meets none of their objects, but a player sees both.
/// </summary>
internal sealed partial class Companions
{
    /// <summary>
    /// In metres: well inside what one picture holds, so that a ball this near its lane takes its healthiest way as it
    /// would alone. Keeping nearer than half a metre showed more of the level with both balls in view.
    /// </summary>
    public const float Allowance = 0.2f;

    /// <summary>
    /// In metres across, from another ball to the middle of this ball's lane, on whichever side. Less the allowance, it leaves
    /// the balls a ball's width apart.
    /// </summary>
    public const float Lane = 0.3f;

    private readonly BallsApart.Track[] tracks;
    private readonly Vector3[] spots;
    private readonly float radius;

    /// <param name="others">The tracks to keep beside and clear of.</param>
    /// <param name="radius">The ball's own, in metres.</param>
    /// <param name="keys">The keys of their bars, as posed, and the bodies of their fillers near a point: see <see cref="KeyInTheirWay(Tilt.BarFootprint)"/>.</param>
    internal Companions(BallsApart.Track[] others, float radius, Keys? keys = null)
    {
        (tracks, this.radius, this.keys) = (others, radius, keys);
        spots = [.. tracks.SelectMany(BallsApart.BounceSpots)];
    }

    /// <summary>Null when the ball is alone, or when no other ball has a generated track to keep near.</summary>
    public static Companions? Of(BallBake bake)
    {
        if (!FillerGenerator.Switches.KeepNearOtherBalls)
            return null;

        var others = WorldEditorRefs.I.playerEditorControllers.Select(ball => ball.playerRtCtrl)
            .Where(ball => ball != bake.Ball && HasTrack(ball)).ToArray();
        return others.Length > 0
            ? new Companions(Array.ConvertAll(others, BallsApart.TrackOf), bake.Ball.ballRb.Collider.WorldRadius, Keys.Of(others))
            : null;
    }

    /// <summary>
    /// In metres in the play plane, from the state to its lane beside the furthest companion at its tick. Companions not baked
    /// there count as near; a missing state, as infinitely far.
    /// </summary>
    public float Spread(PhysicsState? state, int tick) => state is { } at ? Spread(at.position.XY, tick) : float.PositiveInfinity;

    /// <inheritdoc cref="Spread(PhysicsState?, int)"/>
    public float Spread(Vector2 at, int tick)
    {
        var spread = 0f;
        foreach (var (index, other) in tracks.Index())
        {
            if (tick < 0 || tick >= other.Bake.Count || other.Bake[tick] is not { } theirs)
                continue;

            var (right, left) = (at.DistanceTo(theirs.position.XY + new Vector2(Lane, 0f)), at.DistanceTo(theirs.position.XY - new Vector2(Lane, 0f)));
            var beside = sides?[index] switch { > 0 => right, < 0 => left, _ => MathF.Min(right, left) };
            spread = MathF.Max(spread, beside);
        }

        return spread;
    }

    /// <summary>
    /// Whether a stretch of the ball's way would show it running through a companion or through a companion's bar, or would
    /// put its next bar where a companion passes.
    /// </summary>
    /// <param name="way">The ball's positions, one a tick from <paramref name="fromTick"/>.</param>
    /// <param name="nextBounce">Where the ball strikes its next bar, if it has one.</param>
    public bool Clashes(IEnumerable<Vector3> way, int fromTick, Vector3? nextBounce)
    {
        var (tick, before) = (fromTick, (Vector3?)null);
        foreach (var at in way)
        {
            if (at != nextBounce)
                before = at;
            if (Array.Exists(spots, spot => at.DistanceTo(spot) < BallsApart.InsideBar))
                return true;
            foreach (var track in tracks)
            {
                if (tick < track.Bake.Count && track.Bake[tick] is { } theirs && at.DistanceTo(theirs.position) < radius + track.Radius)
                    return true;
            }

            tick++;
        }

        return nextBounce is { } bounce
            && (Array.Exists(tracks, track => track.Bake.Any(state => state is not null && state.position.DistanceTo(bounce) < BallsApart.InsideBar))
                || KeyInTheirWay(bounce, before));
    }

    /// <summary>What <see cref="Clashes(IEnumerable{Vector3}, int, Vector3?)"/> says of the ball's bake from one tick to another, both included, and of the bar at the last.</summary>
    public bool Clashes(BallBake bake, int fromTick, int toTick, bool barAtEnd)
    {
        var way = Enumerable.Range(fromTick, Math.Max(toTick - fromTick + 1, 0)).Select(bake.StateAt).TakeWhile(state => state is not null);
        return Clashes(way.Select(state => state!.position), fromTick, barAtEnd ? bake.StateAt(toTick)?.position : null);
    }

    /// <summary>Whether the ball's track is made, by the generator or by hand, rather than left to its bars' automatic tilts.</summary>
    // The generator holds the tilt of every bar that it has made, and a saved level that of every bar.
    internal static bool HasTrack(PlayerRuntimeController ball) =>
        ball.physicsStates.Count > 0 && ball.BeatItems.Exists(beat => BeatTransformAnchor.ForcedTilt.ContainsKey(beat.id));
}
