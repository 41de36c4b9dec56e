using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

internal static partial class KeysApart
{
    /// <summary>In metres: the shortest key drawn, a quarter of a full one, still wider than it is thick.</summary>
    private const float ShortestKey = WorldSizes.BarLength / 4f;

    /// <summary>
    /// In metres, past the furthest that the ball touches a key along its length: the drawn key reaches that far, or to its end, its
    /// length and middle set to whole millimetres.
    /// </summary>
    private const float TouchMargin = 0.003f;

    /// <summary>
    /// In metres: the ball touches a key where its centre comes within this of the key's box, over its own radius. Keys that lie
    /// in one line stand a millimetre or two above or below each other, which no picture shows.
    /// </summary>
    private const float TouchReach = WorldSizes.BallRadius + 0.003f;

    /// <summary>
    /// In metres: after the ball's next beat, the ball is on a key only where it truly meets it. A bouncy ball comes back past many
    /// of its keys a few millimetres off, and counted as on them there, it drew them whole.
    /// </summary>
    private const float ContactReach = WorldSizes.BallRadius + 0.0005f;

    /// <summary>
    /// The keys of grace notes or strums that stand in one another in one set: at gravity 2 with dull bars the ball rolls on from one
    /// strum's keys to the next one's, and three strums in a row made sets of nine to eleven. More than this is no run of quick notes.
    /// </summary>
    private const int MaxKeysShortened = 16;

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
        var rest = posed.Where(entry => !keys.Exists(key => ReferenceEquals(key.Bar, entry.Bar))).Select(entry => entry.Footprint).ToList();
        var drawn = Drawn(bake, keys, Beside(keys, posed), key => fillers.Exists(body => body.Cuts(key)) || rest.Exists(key.Overlaps));
        var now = keys.Select(key => BarFootprint.Of(key.Bar)).ToList();
        var shorter = drawn.Select(key => key.Footprint).ToList();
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
    /// The other keys of the set's ball that the ball can touch while it touches one of the set: the keys it rolls on from or onto.
    /// Their own drawing is not changed, but the ball on one of them is not on a key of the set.
    /// </summary>
    private static List<(BeatTransformAnchor Bar, int Beat)> Beside(List<(BeatTransformAnchor Bar, int Beat)> keys,
        List<(int Ball, int Beat, BeatTransformAnchor Bar, BarFootprint Footprint)> posed)
    {
        var ball = posed.Find(entry => ReferenceEquals(entry.Bar, keys[0].Bar)).Ball;
        var reach = 2f * (BarFootprint.Radius + TouchReach);
        var centres = keys.Select(key => BarFootprint.Whole(key.Bar).Centre).ToList();
        return [.. posed.Where(entry => entry.Ball == ball && !keys.Exists(key => ReferenceEquals(key.Bar, entry.Bar))
                && BarFootprint.Whole(entry.Bar).Centre is var centre && centres.Exists(key => key.DistanceTo(centre) < reach))
            .Select(entry => (entry.Bar, entry.Beat))];
    }

    /// <summary>
    /// Each key drawn over the stretch of it that the ball is on, in whole steps, with the key so drawn; no pose for a key that the
    /// ball is never on. The drawn part's middle is given from the key's, along the key's forward axis.
    /// </summary>
    /// <param name="beside">
    /// Keys of the ball, not drawn again here, that it may be on instead: a key drawn over ticks that the ball spent on the key it
    /// rolled from reached back into that key, by as far as the ball rolled while touching both, up to 20 mm in grace notes.
    /// </param>
    /// <param name="blocked">Whether a key drawn so runs into a filler or a bar of another set: drawn aside of it where it can be, see <see cref="Aside"/>.</param>
    private static List<(BeatTransformAnchor Bar, KeyBodyPose? Pose, BarFootprint Footprint)> Drawn(BallBake bake, List<(BeatTransformAnchor Bar, int Beat)> keys,
        List<(BeatTransformAnchor Bar, int Beat)> beside, Func<BarFootprint, bool> blocked)
    {
        var all = keys.Concat(beside).ToList();
        var whole = all.Select(key => BarFootprint.Whole(key.Bar)).ToList();
        var ticks = all.Select(key => bake.TickOfBeat(key.Beat)).ToList();
        var until = all.Select(key => bake.HasBeat(key.Beat + 1) ? bake.TickOfBeat(key.Beat + 1) : int.MaxValue).ToList();
        var (low, high) = (all.Select(_ => float.PositiveInfinity).ToArray(), all.Select(_ => float.NegativeInfinity).ToArray());
        foreach (var (tick, state) in bake.Ball.physicsStates.Index())
        {
            // The ball is on the latest key that it touches whose beat has come.
            var (on, along) = (-1, 0f);
            for (var i = 0; i < all.Count; i++)
            {
                // Before its beat a key's collider is not there yet: the bake stands it where the ball is on the beat, and at bounce 9
                // the flights before it often pass through where it then stands, which counted drew it whole.
                if (tick >= ticks[i] && Touch(whole[i], state.position.XY, tick <= until[i] ? TouchReach : ContactReach) is { } at
                    && (on < 0 || Later(ticks[i], ticks[on], tick)))
                    (on, along) = (i, at);
            }

            if (on >= 0)
                (low[on], high[on]) = (MathF.Min(low[on], along), MathF.Max(high[on], along));
        }

        var stretches = keys.Index().Select(key =>
        {
            // A key that the ball is never on is drawn shortest, where the ball meets it on its beat.
            var met = (BarFootprint.Facing(key.Item.Bar.Object.Position.XY, key.Item.Bar.upVector.XY).Centre - whole[key.Index].Centre).Dot(whole[key.Index].Along);
            return low[key.Index] > high[key.Index]
                ? (From: met, To: met)
                : (From: MathF.Max(low[key.Index] - TouchMargin, -whole[key.Index].HalfLength), To: MathF.Min(high[key.Index] + TouchMargin, whole[key.Index].HalfLength));
        }).ToList();

        // Drawn in turn, each clear of the set's keys drawn before it and of the stretches that the later ones must hold where it can
        // be: in a strum the ball meets the third key by the first, and drawn round where the ball was, each stood in the other.
        List<BarFootprint> placed = [];
        return [.. keys.Index().Select(key =>
        {
            var (from, to) = stretches[key.Index];

            // In whole millimetres: rounded up to a step of 12.5 mm, a key drawn to its end reached back by up to the step into the
            // key that the ball came from.
            var length = MathF.Min(MathF.Ceiling(MathF.Round(MathF.Max(to - from, ShortestKey) / BeatTransformAnchor.KeyBodyStep, 2)) * BeatTransformAnchor.KeyBodyStep, WorldSizes.BarLength);
            var middle = BeatTransformAnchor.BodySteps(Math.Clamp((from + to) / 2f, -(WorldSizes.BarLength - length) / 2f, (WorldSizes.BarLength - length) / 2f));
            if (length < WorldSizes.BarLength)
            {
                var later = stretches.Index().Skip(key.Index + 1).Select(other => Held(whole[other.Index], other.Item)).ToList();
                middle = Place(whole[key.Index], (from, to), length, middle, part => blocked(part) || placed.Exists(part.Overlaps) || later.Exists(part.Overlaps))
                    ?? Aside(whole[key.Index], (from, to), length, middle, blocked);
            }

            var footprint = At(whole[key.Index], length, middle);
            placed.Add(footprint);
            var sign = key.Item.Bar.childTransform!.Forward.XY.Dot(whole[key.Index].Along) < 0f ? -1f : 1f;
            return (key.Item.Bar, length >= WorldSizes.BarLength ? (KeyBodyPose?)null : new KeyBodyPose(middle * sign, length), footprint);
        })];
    }

    /// <summary>
    /// What a key drawn over the stretch holds whatever its length: the key across its thickness from one end of the stretch to the
    /// other, which a key that the ball only meets on its beat holds at that one place. Held so, as no longer than the stretch, the
    /// keys before it found room where a key of the shortest length would have left them none: on the made song of strums at gravity
    /// 8 with bounce 9, four keys in one another where two.
    /// </summary>
    private static BarFootprint Held(BarFootprint whole, (float From, float To) stretch) => At(whole, stretch.To - stretch.From, (stretch.From + stretch.To) / 2f);

    /// <summary>Whether the ball at the tick is on the key of the first beat's tick rather than on that of the second.</summary>
    private static bool Later(int first, int second, int tick) => first <= tick ? second > tick || first > second : second > tick && first < second;

    /// <summary>In metres along the key's length from its middle: where the ball whose centre is here touches it; null where it does not.</summary>
    /// <param name="reach">In metres, from the ball's centre to the key's box.</param>
    private static float? Touch(BarFootprint key, Vector2 ball, float reach)
    {
        var local = key.Local(ball);
        var (along, up) = (local.X, local.Y);
        var (outAlong, outUp) = (MathF.Max(MathF.Abs(along) - key.HalfLength, 0f), MathF.Max(MathF.Abs(up) - WorldSizes.BarThickness / 2f, 0f));
        return outAlong * outAlong + outUp * outUp > reach * reach ? null : Math.Clamp(along, -key.HalfLength, key.HalfLength);
    }
}
