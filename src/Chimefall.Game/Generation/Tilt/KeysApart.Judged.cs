using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

internal static partial class KeysApart
{
    /// <summary>
    /// A move that changes the bake, kept only where the level stays as good as it was: every loop that was healthy still is, the
    /// ball hits as many bars in time and reaches as far, and fewer keys stand in one another or fewer fillers run through them,
    /// with no more of either.
    /// Most keys that lie on one another a few ticks apart are met by a ball that comes back past them or rolls on them for a few
    /// ticks, so that moving them changes the last bits of the track, and the bars after it, which the bake stands where the ball
    /// is on each beat, by as little; a dull bar damps that out again within a bounce or two. A key that a rail of its ball runs
    /// through is moved so too, where no more keys then stand in one another.
    /// </summary>
    /// <param name="baked">The first tick baked again and how many ticks the bake had from there.</param>
    private static bool Judged(BallBake bake, int beat, string id, List<float> shifts, List<BallBake> balls, (int From, int Count) baked)
    {
        BeatTransformAnchor.KeyShift.Remove(id);
        BakeOn(bake, baked.From, baked.Count);
        var was = Standing.Of(bake, balls);
        foreach (var shift in shifts)
        {
            BeatTransformAnchor.KeyShift[id] = shift;
            BakeOn(bake, baked.From, baked.Count);
            if (Standing.Of(bake, balls).AsGoodAs(was, firstLoop: beat - 1))
                return true;
        }

        return false;
    }

    /// <summary>What a move must not make worse, of the whole level as it stands.</summary>
    internal sealed record Standing(LevelQuality Quality, HashSet<int> Healthy, int Overlaps, int Crossings)
    {
        public static Standing Of(BallBake bake, List<BallBake> balls)
        {
            var quality = LevelQuality.Of(bake);
            return new Standing(quality, [.. quality.Loops.Where(loop => loop.healthy).Select(loop => loop.loopIndex)],
                LevelCrossings.BarOverlaps(balls).Count, LevelCrossings.Of(balls).Count);
        }

        /// <param name="firstLoop">The loop that ends on the moved key: nothing before it changes.</param>
        public bool AsGoodAs(Standing was, int firstLoop) =>
            Overlaps <= was.Overlaps && Crossings <= was.Crossings && (Overlaps < was.Overlaps || Crossings < was.Crossings)
            && (Quality.Complete || !was.Quality.Complete) && Quality.BarsHit >= was.Quality.BarsHit
            && Quality.Phantoms <= was.Quality.Phantoms
            && was.Healthy.Where(loop => loop >= firstLoop).All(Healthy.Contains);
    }
}
