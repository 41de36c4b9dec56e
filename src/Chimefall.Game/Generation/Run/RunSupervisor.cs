/*
 * Steps a run from pause to pause and, after each, checks that its loop count still changes; a
 * count that stands still too long sets GenCancel, and stepping goes on until the run itself ends.
 * An exception ends Watch as a normal finish does, so only Error tells them apart.
 */
using System.Collections;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>Steps a run, keeps the error that ends it, and cancels it when it makes no progress.</summary>
internal sealed class RunSupervisor
{
    private int lastLoop = -1;
    private double lastProgressAt = Time.Real;

    public Exception? Error { get; private set; }
    public bool WatchdogFired { get; private set; }

    public IEnumerator Watch(IEnumerator run)
    {
        using var pauses = Routine.Pauses(run).GetEnumerator();
        while (RunToNextPause(pauses))
        {
            CheckProgress();
            yield return null;
        }
    }

    /// <summary>
    /// Apart from Watch because C# allows no yield return inside a try that has a catch.
    /// </summary>
    private bool RunToNextPause(IEnumerator pauses)
    {
        try
        {
            return pauses.MoveNext();
        }
        catch (Exception error)
        {
            Log.Error(error, "[Joint] the run failed");
            Error = error;
            return false;
        }
    }

    private void CheckProgress()
    {
        // A fall counts as progress too, as when Uncount takes a loop back.
        if (Progress.genLoop != lastLoop)
        {
            (lastLoop, lastProgressAt) = (Progress.genLoop, Time.Real);
        }
        else if (!GenCancel && Time.Real - lastProgressAt > StallTimeoutSeconds)
        {
            WatchdogFired = GenCancel = true;
            Log.Warning($"[Joint] watchdog: no loop progress for {StallTimeoutSeconds:F0}s — stopping the pass");
        }
    }
}
