using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Tilt.TiltLadders;

namespace Chimefall.Game.Generation.Tilt;

// The bars of a quick run stand as close as its notes put them. A bar's place is set by the flight that brings the ball to it,
// and its tilt only turns it about that place: in a strum the ball goes back and forth between two steep bars and comes to the
// third note 0.1 to 0.15 m from the first one's bar, where every tilt that sends it on well stands in that bar. So a bar of the
// run is judged by the room that it leaves the next one, too.
internal sealed partial class TiltJudge
{
    /// <summary>The score at which a loop is good enough, as the search asks it: a loop that a filler is to heal need only be healthy.</summary>
    private float GoodEnough => fillerComing ? HealthThresholds.AcceptHealth : HealthThresholds.GoodEnough;

    /// <summary>
    /// Whether the next bar, where the ball now comes to it, can still be tilted to face the ball, bounce it on its note with its
    /// own loop good enough (a flight that waits for fillers need only bounce), and stand clear of the run's bars; true where the
    /// next note is not in the run, or no tilt of its bar would stand in them. Each tilt of the next bar that keeps clear is baked
    /// in turn, the nearest to the model's first, and the bake is left with this tilt again.
    /// </summary>
    /// <param name="tilt">In radians: the tilt of this loop's bar, now in the bake.</param>
    private bool LeavesRoomForNextBar(float tilt)
    {
        var next = loop.Index + 1;
        if (loop.Gap >= BallBake.CrowdedGap || bake.IsLastBeat(next) || bake.BarOf(next) is not { } bar || bake.ApproachTo(next) is not { } arrival)
            return true;

        var approach = arrival.velocity.XY;
        var seed = bar.PredictTiltSeed(arrival);
        var clear = CoarseLadder().Select(offset => seed + offset)
            .Where(candidate => BarTiltGenerator.FacesBall(candidate, approach) && !bake.CrossesQuickRunBar(next, candidate)).ToList();
        if (clear.Count == CoarseLadder().Count(offset => BarTiltGenerator.FacesBall(seed + offset, approach)))
            return true;

        var (kept, span, room) = (bake.ForcedTiltOf(next), bake.SpanOf(next), false);
        foreach (var candidate in clear)
        {
            bake.ForceTilt(next, candidate);
            bake.Rebake(bake.TickBeforeBar(next), span.NextTick + 2);
            // A flight long enough for a filler is judged with its fillers, which are laid later: here only the bounce counts.
            if (Bounce.OnBeat(bake, next) && (span.Gap >= FillerGapMin || bake.LoopScore(next) >= HealthThresholds.GoodEnough))
            {
                room = true;
                break;
            }
        }

        bake.ForceTilt(next, kept);
        BakeWith(tilt);
        return room;
    }
}
