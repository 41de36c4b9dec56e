using System.Collections;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class LoopPass
{
    /// <summary>
    /// The fillers of a run-in are sought clear of the bars that the ball has left, which are none yet, while the keep gate holds
    /// them against its first bar and the other balls' bars as well. So a second ball's run-in whose chain ran through a bar of
    /// the first was dropped whole: the ball then fell for 24 s onto its first bar at 26 m/s, past anything
    /// the loops after it could heal, and the search ground on them until the watchdog stopped it. Such a run-in is laid again
    /// with those bars in the search's way. It is done only where it was measured to help, in heavy and bouncy worlds: at
    /// bounciness 0.2 it freed one second ball but led another, on a track of notes a few ticks apart, into a stall that no
    /// rescue got it out of. A level of several balls has it in every world: making one ball's track again once another's is made
    /// put the other's first bar across the rail that the ball had ridden from its start, and with the run-in dropped it fell
    /// 10 m to its first bar, at 10 m/s, out of the picture, which the other ball's track then followed.
    /// </summary>
    private bool WantsRunInClear => loop.IsPreRoll && droppedForCut && !RunInClearOfFirstBars && (Heavy || Bouncy || bake.OtherBalls().Any());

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
