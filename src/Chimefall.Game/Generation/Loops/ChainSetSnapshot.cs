using Chimefall.Game.Generation.Fillers;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>The fillers of one loop, kept so that they can be put back, with the score that they gave it.</summary>
public sealed record ChainSetSnapshot(IReadOnlyList<SavedFiller> legs, float score)
{
    public static ChainSetSnapshot CaptureChainSet(BallBake bake, LoopSpan loop, float score) => new(
        [.. bake.FillerTicksBetween(loop.BarTick, loop.NextTick + 1).Select(bake.FillerAt).OfType<SplineTransformAnchor>().Select(SavedFiller.Of)],
        score);

    /// <summary>Replaces the loop's fillers with these, and gives its score as a whole or leg by leg, whichever is higher.</summary>
    public float RestoreChainSet(BallBake bake, LoopSpan loop)
    {
        bake.ClearFillersAndRebake(loop);
        foreach (var leg in legs)
            FillerPlacement.Place(bake, leg);
        bake.Rebake(loop);

        var whole = bake.LoopScore(loop.Index);
        return Switches.SubGapLoopRules && legs.Count > 0 ? MathF.Max(whole, ChainLegs.ChainSetScore(bake, loop).Score) : whole;
    }
}
