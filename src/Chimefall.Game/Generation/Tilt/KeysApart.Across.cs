using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

// Two balls whose melodies fall side by side strike notes of the same tick a lane apart, and a key of one then stands in a key of
// the other whatever its tilt; no move along its length frees it where the other key lies across its middle. Drawn over the
// stretch that its own ball touches, it often stands clear. The other ball's track is made, so its key is not moved, but its bake
// says where its ball touches it: where this ball's key, drawn so, is still in it, it is drawn so as well. Colliders stay whole,
// so both tracks stay the same to the bit.
internal static partial class KeysApart
{
    /// <summary>
    /// Whether a key of another ball, standing in a key of this one, is left as it is while this one's keys are drawn shorter: where
    /// that ball's track is made. A ball not made yet has its keys where its automatic tilts put them, which its own making moves.
    /// </summary>
    /// <param name="ball">The other ball's index among the level's balls.</param>
    private static bool StandsAside(int ball) =>
        WorldEditorRefs.I.playerEditorControllers is var balls && ball < balls.Length && Companions.HasTrack(balls[ball].playerRtCtrl);

    /// <summary>
    /// Draws each key of another ball that stands aside, is drawn whole and still stands in a key of this ball over the stretch that
    /// its own ball touches, where that leaves it clearer; returns how many it drew.
    /// </summary>
    private static int OtherKeysShorter(List<BallBake> balls, int own, List<FillerClearance.Body> fillers)
    {
        var drawn = 0;
        if (balls.Count < 2)
            return drawn;

        foreach (var overlap in LevelCrossings.BarOverlaps(balls).Where(overlap => (overlap.Ball == own) != (overlap.OtherBall == own)))
        {
            var (ball, beat) = overlap.Ball == own ? (overlap.OtherBall, overlap.OtherBeat) : (overlap.Ball, overlap.Beat);
            if (StandsAside(ball) && balls[ball].BarOf(beat) is { KeyBodyObject: not null } bar and not LegatoBeatTransformAnchor
                && !BeatTransformAnchor.KeyBody.ContainsKey(bar.beatItemId)
                && DrawShorter(balls[ball], [(bar, beat)], LevelCrossings.PosedBars(balls), fillers))
                drawn++;
        }

        return drawn;
    }
}
