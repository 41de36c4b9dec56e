using System.Collections;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class LoopPass
{
    /// <summary>
    /// On slick fillers the usual shapes often cannot hold the ball that waits for the level to start until its first note: with
    /// nothing to brake it they let it go 0.8 m before its bar, or bring it there too fast. Such a loop is laid again on decks, and
    /// keeps whichever is healthier. A loop that the usual shapes serve is left as they make it. In a heavy world the same shapes
    /// speed the ball up too much: at gravity 9 the first rail let 24 of 53 songs' balls onto the next one faster than 2.5 m/s.
    /// </summary>
    private bool WantsDecks => loop.IsPreRoll && wantFiller && (Slick || Heavy) && Best < HealthThresholds.AcceptHealth;

    private IEnumerator FillOnDecks()
    {
        var usual = ChainSetSnapshot.CaptureChainSet(bake, loop, Best);
        var (usualPlaced, usualCommitted) = (placedN, committed);
        bake.ClearFillersAndRebake(loop);
        DecksWanted = true;
        try
        {
            yield return Fill();
        }
        finally
        {
            DecksWanted = false;
        }

        CLog(bi, $"decks: {Best:F0} against {usual.score:F0} with the usual shapes");
        if (Best > usual.score)
            yield break;

        Best = usual.RestoreChainSet(bake, loop);
        (placedN, committed) = (usualPlaced, usualCommitted);
    }
}
