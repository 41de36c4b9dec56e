using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

internal static partial class KeysApart
{
    /// <summary>
    /// In metres: two keys drawn on either side of the ball's plane each stop this short of it, so that a picture shows them apart;
    /// the ball, 0.1 m across, still sits on the edge of either.
    /// </summary>
    private const float PlaneGap = 0.002f;

    /// <summary>In metres: a key drawn between a rail's cores stops this short of them.</summary>
    private const float RailGap = 0.003f;

    /// <summary>
    /// What is left once the track is finished and every key moved and drawn shorter that could be: a key that a rail runs through
    /// is drawn between the rail's cores, and two keys that still cross, where the ball comes back within a few ticks to where it met
    /// the first (at bounce 9 in a strum it goes back and forth between steep keys whose middles lie a few millimetres apart), are
    /// drawn each over the half of its depth on its own side of the ball's plane. Only the drawing changes, so the bake is the same
    /// to the bit, and a key drawn so only ever holds less than it did. A key that stands in two others drawn on both sides, or
    /// between rails and in another key, is left as it is. Returns how many keys it drew.
    /// </summary>
    public static int InDepth(BallBake bake)
    {
        var balls = BallBake.All();
        var own = balls.FindIndex(ball => ball.Ball == bake.Ball);
        if (own < 0)
            return 0;

        var drawn = 0;
        foreach (var railed in LevelCrossings.Of(balls).Where(crossing => crossing.BarBall == own).GroupBy(crossing => crossing.Beat))
        {
            // A tube or a plane through the key leaves it no room.
            var bodies = railed.Select(crossing => balls[crossing.FillerBall].FillerAt(crossing.FillerTick))
                .OfType<SplineTransformAnchor>().Where(filler => filler.Spline is not null).Select(FillerClearance.Body.Of).ToList();
            var room = bodies.Count == railed.Count() ? bodies.Min(body => body.Room) : 0f;
            if (bake.BarOf(railed.Key) is { } bar && room > RailGap
                && DrawDeep(bar, 0f, 2f * (room - RailGap), () => bodies.TrueForAll(KeyDepth.Of(bar).Clears)))
                drawn++;
        }

        foreach (var overlap in LevelCrossings.BarOverlaps(balls).Where(overlap => overlap.Ball == own || overlap.OtherBall == own))
        {
            if (balls[overlap.OtherBall].BarOf(overlap.OtherBeat) is not { } earlier || balls[overlap.Ball].BarOf(overlap.Beat) is not { } later)
                continue;

            // Each takes the side that the other leaves it; of two keys drawn whole, the earlier one side and the later the other.
            var (first, second) = (SideOf(earlier), SideOf(later));
            if (first is null || second is null || first != 0 && first == second)
                continue;

            var away = first != 0 ? first.Value : second != 0 ? -second.Value : -1;
            var (wasFirst, wasSecond) = (Pose(earlier), Pose(later));
            if (DrawHalf(earlier, away) && DrawHalf(later, -away) && !KeyDepth.Of(earlier).Meets(KeyDepth.Of(later)))
            {
                drawn += (first == 0 ? 1 : 0) + (second == 0 ? 1 : 0);
                continue;
            }

            Lay(earlier, wasFirst);
            Lay(later, wasSecond);
        }

        return drawn;
    }

    /// <summary>
    /// Which side of the ball's plane the key is drawn on, in the world: 0 for a key drawn as deep as it is; null for one that cannot
    /// be drawn over half its depth: a held note's, one with no key of its own, or one drawn between rails.
    /// </summary>
    private static int? SideOf(BeatTransformAnchor bar)
    {
        if (bar.KeyBodyObject is null || bar is LegatoBeatTransformAnchor)
            return null;
        if (!BeatTransformAnchor.KeyBody.TryGetValue(bar.beatItemId, out var pose) || pose.FullDepth)
            return 0;
        return pose.Across == 0f ? null : Math.Sign(pose.Across) * Facing(bar);
    }

    /// <summary>Which way the key's depth runs in the world, towards the camera or away: a key turned end for end runs the other way.</summary>
    private static int Facing(BeatTransformAnchor bar) => bar.childTransform is { Right.Z: < 0f } ? -1 : 1;

    /// <summary>Draws the key over the half of its depth on that side of the ball's plane, as long as it was drawn; says whether it is so drawn.</summary>
    private static bool DrawHalf(BeatTransformAnchor bar, int side)
    {
        var depth = WorldSizes.BarDepth / 2f - PlaneGap;
        return SideOf(bar) == side || DrawDeep(bar, side * Facing(bar) * (PlaneGap + depth / 2f), depth, () => true);
    }

    /// <summary>Draws the key so deep with its middle there, across the ball's plane; keeps it so only where that frees it.</summary>
    private static bool DrawDeep(BeatTransformAnchor bar, float across, float depth, Func<bool> freed)
    {
        if (bar.KeyBodyObject is null || bar is LegatoBeatTransformAnchor)
            return false;

        var was = Pose(bar);
        var pose = was ?? new KeyBodyPose(0f, WorldSizes.BarLength);
        Lay(bar, pose with { Across = BeatTransformAnchor.BodySteps(across), Depth = BeatTransformAnchor.BodySteps(depth) });
        if (freed())
            return true;

        Lay(bar, was);
        return false;
    }

    private static KeyBodyPose? Pose(BeatTransformAnchor bar) =>
        BeatTransformAnchor.KeyBody.TryGetValue(bar.beatItemId, out var pose) ? pose : null;

    private static void Lay(BeatTransformAnchor bar, KeyBodyPose? pose)
    {
        if (pose is { } drawn)
            BeatTransformAnchor.KeyBody[bar.beatItemId] = drawn;
        else
            BeatTransformAnchor.KeyBody.Remove(bar.beatItemId);
        bar.ShapeBody();
    }
}
