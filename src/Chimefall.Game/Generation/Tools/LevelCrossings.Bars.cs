using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation.Tools;

public static partial class LevelCrossings
{
    /// <summary>Two bars whose keys cross or lie on each other: the later one, by ball and then beat, first.</summary>
    public readonly record struct BarOverlap(int Ball, int Beat, int OtherBall, int OtherBeat);

    /// <summary>The level open in the world editor, every ball.</summary>
    public static List<BarOverlap> BarsInLevel() => BarOverlaps(BallBake.All());

    /// <summary>
    /// Every pair of bars, of one ball or of two, whose keys the player sees in one another, quick runs included: the bake stands
    /// each bar where its ball is on the beat, so nothing else keeps two of them apart but how deep each is drawn.
    /// </summary>
    public static List<BarOverlap> BarOverlaps(IReadOnlyList<BallBake> balls)
    {
        var bars = PosedBars(balls);
        List<BarOverlap> overlaps = [];
        for (var later = 0; later < bars.Count; later++)
        {
            for (var earlier = 0; earlier < later; earlier++)
            {
                if (bars[later].Footprint.Overlaps(bars[earlier].Footprint) && KeyDepth.Of(bars[later].Bar).Meets(KeyDepth.Of(bars[earlier].Bar)))
                    overlaps.Add(new BarOverlap(bars[later].Ball, bars[later].Beat, bars[earlier].Ball, bars[earlier].Beat));
            }
        }

        return overlaps;
    }

    /// <summary>
    /// In the order of the balls, then of their beats: only the bars that the bake has posed stand where the ball meets them. A bar
    /// that more than one beat names is one key, and counts once, at the first of them.
    /// </summary>
    internal static List<(int Ball, int Beat, BeatTransformAnchor Bar, BarFootprint Footprint)> PosedBars(IReadOnlyList<BallBake> balls) =>
    [
        .. balls.Index().SelectMany(ball => Enumerable.Range(0, ball.Item.BeatCount)
                .Where(beat => ball.Item.TickOfBeat(beat) <= ball.Item.LastBakedTick)
                .Select(beat => (Ball: ball.Index, Beat: beat, Bar: ball.Item.BarOf(beat))))
            .Where(entry => entry.Bar is not null)
            .DistinctBy(entry => entry.Bar, ReferenceEqualityComparer.Instance)
            .Select(entry => (entry.Ball, entry.Beat, entry.Bar!, BarFootprint.Of(entry.Bar!))),
    ];
}
