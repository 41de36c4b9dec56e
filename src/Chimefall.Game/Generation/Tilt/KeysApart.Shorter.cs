using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

internal static partial class KeysApart
{
    /// <summary>In metres: the shortest key drawn, a quarter of a full one, still wider than it is thick.</summary>
    private const float ShortestKey = WorldSizes.BarLength / 4f;

    /// <summary>
    /// In metres, past the furthest that the ball touches a key along its length: the drawn key reaches that far, its middle set to
    /// the nearest millimetre.
    /// </summary>
    private const float TouchMargin = 0.003f;

    /// <summary>
    /// In metres: the ball touches a key where its centre comes within this of the key's box, over its own radius. Keys that lie
    /// in one line stand a millimetre or two above or below each other, which no picture shows.
    /// </summary>
    private const float TouchReach = WorldSizes.BallRadius + 0.003f;

    /// <summary>The keys of a grace note or a strum that stand in one another: more than this is no run of quick notes.</summary>
    private const int MaxKeysShortened = 8;

    /// <summary>
    /// Where no move along their length frees them, draws the keys that stand in one another shorter, each over the stretch that
    /// the ball touches while it is on that key: on the latest of the keys that it touches at once, whose beat has come. In a grace
    /// note or a strum the ball rolls along keys that lie in one line 40 to 130 mm apart, or goes back and forth between two steep
    /// ones, so that three keys of full length cannot stand apart however they are moved. Their colliders stay whole, so the bake
    /// stays the same to the bit, and wherever the ball touches one of them the player sees it on a drawn key. Kept where fewer keys
    /// then stand in one another or fewer fillers run through them, with no more of the other; each set of keys is drawn once. A
    /// key that a rail runs through, and that stands in no other, is a set of one: drawn where the ball touches it, it may stand
    /// clear of the rail.
    /// </summary>
    /// <param name="tried">The earliest beat of each set of keys drawn or found not to come apart so.</param>
    private static bool Shorter(BallBake bake, int beat, BeatTransformAnchor bar, List<BallBake> balls, List<FillerClearance.Body> fillers,
        HashSet<int> tried)
    {
        var posed = LevelCrossings.PosedBars(balls);
        return Cluster(posed, bar, beat) is { } keys && tried.Add(keys.Min(key => key.Beat)) && DrawShorter(bake, keys, posed, fillers);
    }

    /// <summary>Draws a set of keys of one ball as <see cref="Shorter"/> does, where that leaves them clearer; says whether it did.</summary>
    private static bool DrawShorter(BallBake bake, List<(BeatTransformAnchor Bar, int Beat)> keys,
        List<(int Ball, int Beat, BeatTransformAnchor Bar, BarFootprint Footprint)> posed, List<FillerClearance.Body> fillers)
    {
        var drawn = Drawn(bake, keys);
        var now = keys.Select(key => BarFootprint.Of(key.Bar)).ToList();
        var shorter = drawn.Select(key => key.Footprint).ToList();
        var rest = posed.Where(entry => !keys.Exists(key => ReferenceEquals(key.Bar, entry.Bar))).Select(entry => entry.Footprint).ToList();
        if (Clashes(shorter, rest, fillers) is var after && Clashes(now, rest, fillers) is var before
            && (after.Overlaps > before.Overlaps || after.Cuts > before.Cuts || after == before))
            return false;

        foreach (var (key, pose, _) in drawn)
        {
            if (pose is { } shorterPose)
                BeatTransformAnchor.KeyBody[key.beatItemId] = shorterPose;
            else
                BeatTransformAnchor.KeyBody.Remove(key.beatItemId);
            key.ShapeBody();
        }

        return true;
    }

    /// <summary>How many pairs of the keys stand in each other or in the other bars, and how many of the keys a filler runs through.</summary>
    private static (int Overlaps, int Cuts) Clashes(List<BarFootprint> keys, List<BarFootprint> rest, List<FillerClearance.Body> fillers) =>
        (keys.Index().Sum(a => keys.Skip(a.Index + 1).Count(a.Item.Overlaps) + rest.Count(a.Item.Overlaps)),
            keys.Count(key => fillers.Exists(body => body.Cuts(key))));

    /// <summary>
    /// The key and every key of its ball that it stands in, and those that they stand in, in the order found, past the keys of other
    /// balls that stand aside (see <see cref="StandsAside"/>); null where one of them is another ball's that does not, a held note's
    /// or has no key, or there are too many.
    /// </summary>
    private static List<(BeatTransformAnchor Bar, int Beat)>? Cluster(
        List<(int Ball, int Beat, BeatTransformAnchor Bar, BarFootprint Footprint)> posed, BeatTransformAnchor bar, int beat)
    {
        if (bar.KeyBodyObject is null || bar is LegatoBeatTransformAnchor || !posed.Exists(entry => ReferenceEquals(entry.Bar, bar)))
            return null;

        var own = posed.Find(entry => ReferenceEquals(entry.Bar, bar)).Ball;
        List<(BeatTransformAnchor Bar, int Beat)> keys = [(bar, beat)];
        for (var i = 0; i < keys.Count; i++)
        {
            var footprint = BarFootprint.Of(keys[i].Bar);
            foreach (var entry in posed.Where(entry => entry.Footprint.Overlaps(footprint) && !keys.Exists(key => ReferenceEquals(key.Bar, entry.Bar))))
            {
                if (entry.Ball != own && StandsAside(entry.Ball))
                    continue;
                if (entry.Ball != own || entry.Bar.KeyBodyObject is null || entry.Bar is LegatoBeatTransformAnchor || keys.Count == MaxKeysShortened)
                    return null;
                keys.Add((entry.Bar, entry.Beat));
            }
        }

        return keys;
    }

    /// <summary>
    /// Each key drawn over the stretch of it that the ball is on, in whole steps, with the key so drawn; no pose for a key that the
    /// ball is never on. The drawn part's middle is given from the key's, along the key's forward axis.
    /// </summary>
    private static List<(BeatTransformAnchor Bar, KeyBodyPose? Pose, BarFootprint Footprint)> Drawn(BallBake bake, List<(BeatTransformAnchor Bar, int Beat)> keys)
    {
        var whole = keys.Select(key => BarFootprint.Whole(key.Bar)).ToList();
        var ticks = keys.Select(key => bake.TickOfBeat(key.Beat)).ToList();
        var (low, high) = (keys.Select(_ => float.PositiveInfinity).ToArray(), keys.Select(_ => float.NegativeInfinity).ToArray());
        foreach (var (tick, state) in bake.Ball.physicsStates.Index())
        {
            // The ball is on the latest key that it touches whose beat has come, or on the earliest that it touches before any has.
            var (on, along) = (-1, 0f);
            for (var i = 0; i < keys.Count; i++)
            {
                if (Touch(whole[i], state.position.XY) is { } at && (on < 0 || Later(ticks[i], ticks[on], tick)))
                    (on, along) = (i, at);
            }

            if (on >= 0)
                (low[on], high[on]) = (MathF.Min(low[on], along), MathF.Max(high[on], along));
        }

        return [.. keys.Index().Select(key =>
        {
            // A key that the ball is never on is drawn shortest, where the ball meets it on its beat.
            var met = (BarFootprint.Facing(key.Item.Bar.Object.Position.XY, key.Item.Bar.upVector.XY).Centre - whole[key.Index].Centre).Dot(whole[key.Index].Along);
            var (from, to) = low[key.Index] > high[key.Index]
                ? (met, met)
                : (low[key.Index] - TouchMargin, high[key.Index] + TouchMargin);
            var length = Math.Clamp(BeatTransformAnchor.Steps(MathF.Ceiling((to - from) / BeatTransformAnchor.KeyShiftStep)), ShortestKey, WorldSizes.BarLength);
            var middle = BeatTransformAnchor.BodySteps(Math.Clamp((from + to) / 2f, -(WorldSizes.BarLength - length) / 2f, (WorldSizes.BarLength - length) / 2f));
            var footprint = whole[key.Index] with { Centre = whole[key.Index].Centre + whole[key.Index].Along * middle, HalfLength = length / 2f };
            var sign = key.Item.Bar.childTransform!.Forward.XY.Dot(whole[key.Index].Along) < 0f ? -1f : 1f;
            return (key.Item.Bar, length >= WorldSizes.BarLength ? (KeyBodyPose?)null : new KeyBodyPose(middle * sign, length), footprint);
        })];
    }

    /// <summary>Whether the ball at the tick is on the key of the first beat's tick rather than on that of the second.</summary>
    private static bool Later(int first, int second, int tick) => first <= tick ? second > tick || first > second : second > tick && first < second;

    /// <summary>In metres along the key's length from its middle: where the ball whose centre is here touches it; null where it does not.</summary>
    private static float? Touch(BarFootprint key, Vector2 ball)
    {
        var local = key.Local(ball);
        var (along, up) = (local.X, local.Y);
        var (outAlong, outUp) = (MathF.Max(MathF.Abs(along) - key.HalfLength, 0f), MathF.Max(MathF.Abs(up) - WorldSizes.BarThickness / 2f, 0f));
        return outAlong * outAlong + outUp * outUp > TouchReach * TouchReach ? null : Math.Clamp(along, -key.HalfLength, key.HalfLength);
    }
}
