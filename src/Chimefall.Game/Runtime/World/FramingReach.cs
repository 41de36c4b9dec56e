namespace Chimefall.Game.Runtime.World;

/// <summary>
/// What the level's camera can hold of several balls, and when each strikes its bars. Two balls that drift further apart than
/// the widest lens holds were framed about the middle between them, so that the picture showed neither, for twenty seconds and
/// more on some two-melody songs; where they cannot both be held, the camera keeps to the ball that the player must tap.
/// </summary>
/// <param name="Reach">The largest radius, in world units, that the camera frames in the upright picture.</param>
/// <param name="Damping">The share, 0 to 1, by which each radius is drawn towards the least once the path is laid.</param>
/// <param name="Taps">For each ball, the ticks of its beats in order.</param>
public sealed record FramingReach(float Reach, float Damping, IReadOnlyList<IReadOnlyList<int>> Taps)
{
    /// <summary>
    /// The radius to lay for a window that holds every ball, such that drawn towards the least it still holds them: the zoom's
    /// damping otherwise left balls at the picture's sides out of it.
    /// </summary>
    public float Undamped(float radius, float minRadius) =>
        Damping >= 1f || radius <= minRadius ? radius : (radius - minRadius * Damping) / (1f - Damping);

    /// <summary>
    /// The ball to keep in the picture from one tick up to another, not included: the one that strikes most bars in that time, or
    /// else the one that strikes the next; the ball framed before, where it does as well.
    /// </summary>
    public int BallToFrame(int fromTick, int toTick, int before)
    {
        var best = (Ball: before, Taps: TapsIn(before, fromTick, toTick), Next: NextTap(before, fromTick));
        for (var ball = 0; ball < Taps.Count; ball++)
        {
            var (taps, next) = (TapsIn(ball, fromTick, toTick), NextTap(ball, fromTick));
            if (taps > best.Taps || (taps == best.Taps && taps == 0 && next < best.Next))
                best = (ball, taps, next);
        }

        return best.Ball;
    }

    /// <summary>The ball that struck a bar last, at or before the tick: the one that the path's last window has framed most often.</summary>
    public int LastToTap(int tick) =>
        Enumerable.Range(0, Math.Max(Taps.Count, 1)).MaxBy(ball => ball < Taps.Count ? Taps[ball].LastOrDefault(at => at <= tick, -1) : -1);

    private int TapsIn(int ball, int fromTick, int toTick) =>
        ball < Taps.Count ? Taps[ball].Count(tick => tick >= fromTick && tick < toTick) : 0;

    private int NextTap(int ball, int fromTick) =>
        ball < Taps.Count && Taps[ball].FirstOrDefault(tick => tick >= fromTick, int.MaxValue) is var next ? next : int.MaxValue;
}
