using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Tilt;

// A ball made after another cannot move the other's rails, and where its flight brings it to a note on one of them no tilt of its
// key takes the key off it; a move along the key's length often does, the rail crossing the key near one of its ends.
internal static partial class KeysApart
{
    /// <summary>The beats of the ball's keys that another ball's filler runs through; none for a ball alone.</summary>
    private static List<int> CrossedByOtherBalls(List<BallBake> balls, int own) => balls.Count < 2 ? []
        : [.. LevelCrossings.Of(balls).Where(crossing => crossing.BarBall == own && crossing.FillerBall != own).Select(crossing => crossing.Beat).Distinct()];
}
