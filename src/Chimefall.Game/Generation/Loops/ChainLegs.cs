namespace Chimefall.Game.Generation.Loops;

/// <summary>A loop's fillers seen as legs, each with its own sub-gap: from where the ball left the leg before to the next leg.</summary>
internal static class ChainLegs
{
    /// <summary>The score of the weakest leg; 0 without legs.</summary>
    public static Verdict ChainSetScore(BallBake bake, LoopSpan loop)
    {
        var legs = bake.FillerTicksIn(loop);
        var scores = new List<float>();
        var subStart = loop.BarTick;
        foreach (var (leg, subEnd) in legs.Zip(legs.Skip(1).Append(loop.NextTick)))
        {
            scores.Add(bake.SubGapLoopScore(subStart, subEnd).Score);
            subStart = bake.LastReleaseFrom(leg) is var release && release > subStart ? release : leg;
        }

        return new Verdict(scores.DefaultIfEmpty().Min(), string.Join(' ', legs.Zip(scores, (leg, score) => $"#{leg}:{score:F0}")));
    }

    public static int ChainSubGapStart(BallBake bake, LoopSpan loop, int fillerTick)
    {
        if (bake.FillerTicksBetween(loop.BarTick, fillerTick) is not [.., var previous])
            return loop.BarTick;

        var release = bake.LastReleaseFrom(previous);
        return release > loop.BarTick ? Math.Min(release, fillerTick - 1) : previous;
    }
}
