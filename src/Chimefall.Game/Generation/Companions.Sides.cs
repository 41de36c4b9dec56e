namespace Chimefall.Game.Generation;

// A ball free to take the lane on either side of another ball zig-zags from one to the other, and each time it crosses over it
// passes where the other ball is on the same beat: two melodies falling side by side then put a key of each in the other on
// nearly every crossing. Keeping to the side that it is on leaves the lane between them clear.
internal sealed partial class Companions
{
    /// <summary>
    /// In metres across: a ball nearer than a ball's width to the line of another is on neither side of it, and either lane serves.
    /// </summary>
    private const float OnNeitherSide = 0.1f;

    /// <summary>For each other track, +1 where the ball keeps to its right, −1 to its left, 0 either; null until a side is set.</summary>
    private int[]? sides;

    /// <summary>The same companions, with the lane beside each taken on the side where the ball is at a tick: see <see cref="Spread(Vector2, int)"/>.</summary>
    public Companions KeepingSideAt(PhysicsState? state, int tick)
    {
        if (state is not { } at)
            return this;

        sides = [.. tracks.Select(track => tick < 0 || tick >= track.Bake.Count || track.Bake[tick] is not { } theirs
            || MathF.Abs(at.position.X - theirs.position.X) < OnNeitherSide ? 0 : Math.Sign(at.position.X - theirs.position.X))];
        return this;
    }
}
