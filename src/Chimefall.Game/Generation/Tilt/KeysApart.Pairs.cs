using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

internal static partial class KeysApart
{
    /// <summary>Tried nearest first: enough to free keys that lie on each other across most of their length.</summary>
    private const int MaxPairsTried = 8;

    /// <summary>
    /// Notes three or four ticks apart put two keys 40 to 100 mm apart, and a move of one of them by up to 50 mm leaves them in each
    /// other; moving both, each its own way, frees them. Only where one earlier key of the same ball is all that stands in the
    /// way, and only as <see cref="Judged"/> keeps a move that changes the bake, from the earlier key on.
    /// </summary>
    /// <param name="baked">The first tick of the key's own bake and how many ticks the bake had from there.</param>
    private static bool Pairs(BallBake bake, int beat, BeatTransformAnchor bar, List<BallBake> balls, List<FillerClearance.Body> fillers,
        (int From, int Count) baked)
    {
        var posed = LevelCrossings.PosedBars(balls);
        var own = posed.Find(entry => ReferenceEquals(entry.Bar, bar)).Ball;
        List<(float Shift, BeatTransformAnchor Earlier, int EarlierBeat, float EarlierShift)> pairs = [];
        foreach (var shift in Shifts)
        {
            var footprint = Moved(bar, shift);
            if (fillers.Exists(body => body.Cuts(footprint)))
                continue;
            var blocking = posed.Where(entry => !ReferenceEquals(entry.Bar, bar) && entry.Footprint.Overlaps(footprint)).ToList();
            if (blocking is not [{ Bar: { childTransform: not null } earlier } blocker] || earlier is LegatoBeatTransformAnchor
                || blocker.Ball != own || blocker.Beat >= beat)
                continue;

            var rest = posed.Where(entry => !ReferenceEquals(entry.Bar, bar) && !ReferenceEquals(entry.Bar, earlier)).Select(entry => entry.Footprint).ToList();
            foreach (var earlierShift in Shifts)
            {
                var there = Moved(earlier, earlierShift);
                if (!there.Overlaps(footprint) && !rest.Exists(there.Overlaps) && !fillers.Exists(body => body.Cuts(there)))
                    pairs.Add((shift, earlier, blocker.Beat, earlierShift));
            }
        }

        if (pairs.Count == 0)
            return false;

        BeatTransformAnchor.KeyShift.Remove(bar.beatItemId);
        BakeOn(bake, baked.From, baked.Count);
        var was = Standing.Of(bake, balls);
        foreach (var (shift, earlier, earlierBeat, earlierShift) in pairs.OrderBy(pair => MathF.Abs(pair.Shift) + MathF.Abs(pair.EarlierShift)).Take(MaxPairsTried))
        {
            var had = BeatTransformAnchor.KeyShift.TryGetValue(earlier.beatItemId, out var previous) ? previous : (float?)null;
            (BeatTransformAnchor.KeyShift[earlier.beatItemId], BeatTransformAnchor.KeyShift[bar.beatItemId]) = (earlierShift, shift);
            var start = bake.TickBeforeBar(earlierBeat);
            BakeOn(bake, start, baked.From + baked.Count - start);
            if (Standing.Of(bake, balls).AsGoodAs(was, firstLoop: earlierBeat - 1))
                return true;

            if (had is { } kept)
                BeatTransformAnchor.KeyShift[earlier.beatItemId] = kept;
            else
                BeatTransformAnchor.KeyShift.Remove(earlier.beatItemId);
            BeatTransformAnchor.KeyShift.Remove(bar.beatItemId);
            BakeOn(bake, start, baked.From + baked.Count - start);
        }

        return false;
    }

    private static BarFootprint Moved(BeatTransformAnchor bar, float shift) =>
        BarFootprint.Facing(bar.Object.Position.XY + bar.childTransform!.Forward.XY * shift, bar.upVector.XY);
}
