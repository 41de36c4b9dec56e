using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>
/// A tube that hands the ball to a key a few centimetres past its end can stand with its mouth in that key: the generator lays the
/// key where the ball is on its beat, and no tilt of it then clears a mouth that closes round the ball (6 cm at most, over the last
/// twentieth of a tube, on the levels measured). What is left once the track is finished is drawn last, as keys are drawn apart:
/// the tube is drawn short of every key that it would stand in, by as little as clears it and never more than
/// <see cref="UndrawnAtMost"/> at either end. Its collider runs on, so the bake is the same to the bit; the ball leaves the drawn
/// tube a frame or so before it leaves the collider. A tube that cuts a key further in is left as it is, and counted.
/// </summary>
internal static class TubeMouths
{
    /// <summary>In metres of the tube, at either end: a ball's width and a half.</summary>
    private const float UndrawnAtMost = 0.15f;

    /// <summary>In metres: a mouth drawn short stops this far from the key.</summary>
    private const float Gap = 0.003f;

    /// <summary>Draws every tube of the balls short of the keys its mouths stand in, and whole where none does. Returns how many it drew short.</summary>
    public static int DrawShort(IReadOnlyList<BallBake> balls)
    {
        var keys = LevelCrossings.PosedBars(balls);
        var drawn = 0;
        foreach (var tube in balls.SelectMany(ball => ball.Ball.fillerTickMap.Values).OfType<SplineTransformAnchor>()
                     .Where(filler => filler is { type: FillerType.Tube, Spline: not null }))
        {
            var body = FillerClearance.Body.Of(tube);
            var cut = keys.Where(key => LevelCrossings.SeenIn(body, key.Bar, key.Footprint)).Select(key => key.Footprint).ToList();
            var span = cut.Count == 0 ? SplineSpan.Whole : body.ClearOf(cut, Gap, UndrawnAtMost);
            if (span is not { } clear)
                continue;

            tube.Drawn = clear;
            drawn += clear.IsWhole ? 0 : 1;
        }

        return drawn;
    }
}
