using Chimefall.Game.Generation;

namespace Chimefall.Game.WorldEditor;

// Generate makes one ball's track at a time and leaves the other's bars to their automatic tilts, which bake to the level's end as
// well: judged by the bake alone, a level whose second ball had no track yet stood at "100% complete", ready to publish.
public sealed partial class WorldEditorController
{
    private (int Key, int Waiting, float Made) tracks = (-1, 0, 1f);

    /// <summary>
    /// The first ball, counted from 1, whose track is still to be made while another's is made (0 where there is none), and the share
    /// of the balls that count as made: each ball alike, and one without a track for nothing while another has one. Asked on every
    /// tick that is baked, so the balls are looked at again only when the number of bars that hold a tilt has changed, or of balls
    /// that are baked at all.
    /// </summary>
    private (int Waiting, float Made) BallsMade()
    {
        var balls = Balls;
        if (balls.Length < 2)
            return (0, 1f);

        var key = BeatTransformAnchor.ForcedTilt.Count * (balls.Length + 1) + Array.FindAll(balls, ball => ball.physicsStates.Count > 0).Length;
        if (key != tracks.Key)
        {
            var waiting = WaitingForTrack(balls);
            tracks = (key, Array.IndexOf(waiting, true) + 1, 1f - (float)Array.FindAll(waiting, waits => waits).Length / balls.Length);
        }

        return (tracks.Waiting, tracks.Made);
    }

    /// <summary>For each ball, whether its track is still to be made while another's is made.</summary>
    internal static bool[] WaitingForTrack(IReadOnlyList<PlayerRuntimeController> balls)
    {
        var made = balls.Count < 2 ? [] : balls.Select(Companions.HasTrack).ToArray();
        return Array.Exists(made, has => has) ? Array.ConvertAll(made, has => !has) : new bool[balls.Count];
    }
}
