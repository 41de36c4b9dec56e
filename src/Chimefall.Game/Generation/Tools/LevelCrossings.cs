using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation.Tools;

/// <summary>
/// Every place in a level where a filler runs through a bar, whichever balls they belong to: all balls are seen in one picture,
/// though each meets only its own. The generator refuses these as it goes; this looks at the level as it stands and is drawn.
/// </summary>
public static partial class LevelCrossings
{
    /// <param name="FillerBall">The index of the ball whose filler it is.</param>
    /// <param name="FillerTick">The tick at which that ball enters the filler.</param>
    /// <param name="Depth">In metres, how far the filler's body reaches into the bar's key.</param>
    public readonly record struct Crossing(int FillerBall, int FillerTick, int BarBall, int Beat, float Depth);

    /// <summary>The level open in the world editor, every ball.</summary>
    public static List<Crossing> InLevel() => Of(BallBake.All());

    /// <summary>In the order of the balls, their fillers by tick, then the bars' balls and beats.</summary>
    public static List<Crossing> Of(IReadOnlyList<BallBake> balls)
    {
        var bars = PosedBars(balls);

        List<Crossing> crossings = [];
        foreach (var (index, ball) in balls.Index())
        {
            foreach (var (tick, anchor) in ball.Ball.fillerTickMap.OrderBy(entry => entry.Key))
            {
                if (anchor is not SplineTransformAnchor { Spline: not null } filler)
                    continue;

                var body = FillerClearance.Body.Drawn(filler);
                foreach (var bar in bars)
                {
                    if (SeenIn(body, bar.Bar, bar.Footprint))
                        crossings.Add(new Crossing(index, tick, bar.Ball, bar.Beat, body.DepthInto(bar.Footprint)));
                }
            }
        }

        return crossings;
    }

    /// <summary>Whether the player sees the filler's body in the key: they meet in the plane of play, and the key is not drawn clear of it in depth.</summary>
    internal static bool SeenIn(FillerClearance.Body body, BeatTransformAnchor bar, BarFootprint footprint) =>
        body.Cuts(footprint) && !KeyDepth.Of(bar).Clears(body);
}
