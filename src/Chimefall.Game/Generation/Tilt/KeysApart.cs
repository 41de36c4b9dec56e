using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>
/// Once a ball's track is made, moves a key that stands in another along its length, so that the ball meets it off its middle and
/// the two stand apart. A bar's place is set by the flight that brings the ball to it and its tilt only turns it about that place,
/// so notes a few ticks apart, as in strums and grace notes, put keys within a key's length of each other however they are tilted;
/// a tilt that kept them apart left the loop unhealthy. Moving a key along its face changes nothing that the ball meets as long as
/// it meets the face well inside its ends, so a move is kept first where the bake after it is the same to the bit: the level stays
/// exactly as healthy as it was, and only looks right. Where no move leaves it so, a move that changes the bake is kept only with
/// the level as good as before (<see cref="Judged"/>), and keys too close for one move apart are moved each its own way
/// (<see cref="Pairs"/>). Keys that lie in one line, which no move frees, are drawn only where the ball touches them once every
/// key has been tried so (<see cref="Shorter"/>).
/// </summary>
internal static partial class KeysApart
{
    /// <summary>
    /// In metres, tried nearest first: up to a third of the key's length, so that the ball, 0.1 m across, still meets the face
    /// 0.025 m or more inside its flat part, in steps of 12.5 mm, which are well under the depth of most keys standing in each other.
    /// </summary>
    private static readonly float[] Shifts = [.. new[] { 1, -1, 2, -2, 3, -3, 4, -4 }.Select(steps => BeatTransformAnchor.Steps(steps))];

    /// <summary>Moves what keys of the ball it can, once its track is made; returns how many it moved or drew. The clock is left where it was.</summary>
    /// <param name="drawOnly">
    /// Only draw keys shorter, which leaves the bake as it is: for a track that stopped short, which a move would bake on afresh.
    /// </param>
    public static int Apply(BallBake bake, bool drawOnly = false)
    {
        var tick = bake.CurrentTick;
        using var alone = new OneBallAtATime(bake.Ball);
        // A move tried may stop the ball; it is then laid back, and the maker must not be told of a ball stuck in a trial.
        using var quiet = new StuckDialogSuppression();
        try
        {
            return MoveKeys(bake, drawOnly);
        }
        finally
        {
            bake.RewindTo(tick);
        }
    }

    private static int MoveKeys(BallBake bake, bool drawOnly)
    {
        var balls = BallBake.All();
        var own = balls.FindIndex(ball => ball.Ball == bake.Ball);
        if (own < 0)
            return 0;

        var beats = InOtherKeys(balls, own);
        var railed = RailedKeys(balls, own);
        if (beats.Count == 0 && railed.Count == 0)
            return 0;

        var fillers = balls.SelectMany(ball => ball.Ball.fillerTickMap.Values).OfType<SplineTransformAnchor>()
            .Where(filler => filler.Spline is not null).Select(FillerClearance.Body.Of).ToList();
        var moved = 0;
        foreach (var beat in drawOnly ? [] : beats)
        {
            if (InOtherKeys(balls, own).Contains(beat) && TryMove(bake, beat, balls, fillers))
                moved++;
        }

        // Only then a key that a rail runs through, and the keys left in one another are drawn shorter: drawn first, a set of keys
        // that a later move would have freed whole stayed drawn, with one of them still in another.
        foreach (var beat in drawOnly ? [] : railed)
        {
            if (RailedKeys(balls, own).Contains(beat) && TryMove(bake, beat, balls, fillers))
                moved++;
        }

        var drawn = new HashSet<int>();
        foreach (var beat in InOtherKeys(balls, own).Union(RailedKeys(balls, own)).Order())
        {
            if ((InOtherKeys(balls, own).Contains(beat) || RailedKeys(balls, own).Contains(beat)) && bake.BarOf(beat) is { } bar
                && Shorter(bake, beat, bar, balls, fillers, drawn))
                moved++;
        }

        return moved + OtherKeysShorter(balls, own, fillers);
    }

    /// <summary>The beats of the ball's bars that stand in another bar, of any ball, in order.</summary>
    private static List<int> InOtherKeys(List<BallBake> balls, int own)
    {
        var overlaps = LevelCrossings.BarOverlaps(balls);
        return [.. overlaps.Where(overlap => overlap.Ball == own).Select(overlap => overlap.Beat)
            .Concat(overlaps.Where(overlap => overlap.OtherBall == own).Select(overlap => overlap.OtherBeat)).Distinct().Order()];
    }

    /// <summary>
    /// The beats of the ball's bars that a filler runs through, in order. A bar's place is set by the flight that brings the ball to
    /// it, so a bar of a bouncy world, whose flights come back past earlier rails, can stand across one of its own whatever its tilt;
    /// and a ball made after another cannot move the other's rails, while its flight may bring it to a note on one of them. A move
    /// along the key's length often takes it off the rail, which crosses the key near one of its ends.
    /// </summary>
    private static List<int> RailedKeys(List<BallBake> balls, int own) =>
        [.. LevelCrossings.Of(balls).Where(crossing => crossing.BarBall == own).Select(crossing => crossing.Beat).Distinct().Order()];

    private static bool TryMove(BallBake bake, int beat, List<BallBake> balls, List<FillerClearance.Body> fillers)
    {
        if (bake.BarOf(beat) is not { childTransform: not null } bar || bar is LegatoBeatTransformAnchor)
            return false;

        var others = LevelCrossings.PosedBars(balls).Where(entry => !ReferenceEquals(entry.Bar, bar)).Select(entry => entry.Footprint).ToList();
        var (from, id) = (bake.TickBeforeBar(beat), bar.beatItemId);
        var before = Snapshot(bake, from);
        var clear = Shifts.Where(shift => Moved(bar, shift) is var footprint
            && !others.Exists(footprint.Overlaps) && !fillers.Exists(body => body.Cuts(footprint))).ToList();
        foreach (var shift in clear)
        {
            BeatTransformAnchor.KeyShift[id] = shift;
            BakeOn(bake, from, before.Count);
            if (SameAs(bake, from, before))
                return true;
        }

        if (clear.Count > 0 && Judged(bake, beat, id, clear, balls, (from, before.Count)))
            return true;
        if (clear.Count == 0 && Pairs(bake, beat, bar, balls, fillers, (from, before.Count)))
            return true;

        // Baked again as it was: the bake is the same to the bit for the same bars.
        BeatTransformAnchor.KeyShift.Remove(id);
        BakeOn(bake, from, before.Count);
        return false;
    }

    /// <summary>To the tick that the bake reached before, past the level's playable end if it went there.</summary>
    private static void BakeOn(BallBake bake, int from, int count)
    {
        bake.Rebake(from, from + count - 1);
        if (bake.LastBakedTick < from + count - 1)
            bake.StepWhile(() => bake.LastBakedTick < from + count - 1, count);
    }

    private static List<(Vector3, Quaternion, Vector3, Vector3)> Snapshot(BallBake bake, int from) =>
        [.. bake.Ball.physicsStates.Skip(from).Select(state => (state.position, state.rotation, state.velocity, state.angularVelocity))];

    /// <summary>The same states to the bit, as far as the bake reached before; a bake that went past the level's end may stop at it.</summary>
    private static bool SameAs(BallBake bake, int from, List<(Vector3, Quaternion, Vector3, Vector3)> before)
    {
        var after = Snapshot(bake, from);
        return (after.Count == before.Count || (after.Count < before.Count && bake.IsComplete(bake.Clock.MaxCalculatedTime)))
            && after.SequenceEqual(before.Take(after.Count));
    }
}
