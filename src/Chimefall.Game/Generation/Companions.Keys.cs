using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

// Where the ball strikes its next bar is set by the way that brings it there, and the bar's tilt only turns the key about that
// spot: a spot inside another ball's key or on its rail leaves the key there whatever its tilt. Two balls' tracks drawn
// independently put the second ball's keys in the first ball's keys and rails on nearly every level of two melodies.
internal sealed partial class Companions
{
    private readonly Keys? keys;

    /// <summary>
    /// Whether a key of this ball standing where it strikes its next bar, facing the way that the ball comes, would stand in a key of
    /// another ball or have another ball's filler through it.
    /// </summary>
    /// <param name="bounce">Where the ball is on its next beat.</param>
    /// <param name="before">Where it was a tick or more before, if the way says.</param>
    private bool KeyInTheirWay(Vector3 bounce, Vector3? before)
    {
        if (keys is null)
            return false;

        var coming = before is { } from ? (bounce - from).XY : Vector2.Zero;
        var up = coming.Magnitude > 1e-6f ? -coming : new Vector2(0f, 1f);
        return KeyInTheirWay(BarFootprint.Facing(bounce.XY, up));
    }

    /// <summary>Whether a key of this ball would stand in a key of another ball or have another ball's filler through it.</summary>
    public bool KeyInTheirWay(BarFootprint key) =>
        keys is not null && (keys.Bars.Exists(bar => bar.BoxesMeet(key)) || FillerClearance.AnyCuts(keys.FillersNear(key.Centre), key));

    /// <summary>The other balls' keys as their bakes pose them, and their fillers' bodies, measured once for the ball being made.</summary>
    /// <param name="Bars">Every key of theirs.</param>
    /// <param name="FillersNear">The bodies of their fillers that a key at a point might run into.</param>
    internal sealed record Keys(List<BarFootprint> Bars, Func<Vector2, List<FillerClearance.Body>> FillersNear)
    {
        public static Keys Of(PlayerRuntimeController[] others)
        {
            var balls = WorldEditorRefs.I.playerEditorControllers.Where(ball => Array.IndexOf(others, ball.playerRtCtrl) >= 0).Select(ball => new BallBake(ball)).ToList();
            var fillers = balls.SelectMany(ball => ball.Ball.fillerTickMap.Values).OfType<SplineTransformAnchor>()
                .Where(filler => filler.Spline is not null).Select(filler => (Filler: filler, Reach: FillerClearance.ReachOf(filler))).ToList();
            Dictionary<SplineTransformAnchor, FillerClearance.Body> bodies = new(ReferenceEqualityComparer.Instance);
            List<FillerClearance.Body> Near(Vector2 point) =>
            [
                .. fillers.Where(entry => entry.Filler.Object.Position.XY.DistanceTo(point) < entry.Reach)
                    .Select(entry => bodies.TryGetValue(entry.Filler, out var body) ? body : bodies[entry.Filler] = FillerClearance.Body.Of(entry.Filler)),
            ];

            return new Keys([.. balls.SelectMany(ball => ball.BarsFrom(0)).Select(BarFootprint.Of)], Near);
        }
    }
}
