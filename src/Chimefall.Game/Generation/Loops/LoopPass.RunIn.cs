using System.Collections;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class LoopPass
{
    /// <summary>
    /// The fillers of a run-in are sought clear of the bars that the ball has left, which are none yet, while the keep gate holds
    /// them against its first bar and the other balls' bars as well. So a second ball's run-in whose chain ran through a bar of
    /// the first was dropped whole: at bounciness 0.2 the ball then fell for 24 s onto its first bar at 26 m/s, past anything
    /// the loops after it could heal, and the search ground on them until the watchdog stopped it. Such a run-in is laid again
    /// with those bars in the search's way.
    /// </summary>
    private bool WantsRunInClear => loop.IsPreRoll && droppedForCut && !RunInClearOfFirstBars;

    private IEnumerator FillClearOfFirstBars()
    {
        RunInClearOfFirstBars = true;
        try
        {
            bake.ClearFillersAndRebake(loop);
            yield return Fill();
            CLog(bi, $"run-in laid again clear of the first bars: {Best:F0}");
            if (WantsDecks)
                yield return FillOnDecks();
        }
        finally
        {
            RunInClearOfFirstBars = false;
        }
    }
}
