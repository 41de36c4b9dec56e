using System.Text;

namespace Chimefall.Game.Generation.Run;

/// <summary>A pass's count of its loops and its account, to give back to a track laid again as that pass left it.</summary>
internal readonly record struct RunTally(int Loop, int Total, int Accepted, int BestEffort, float Sum, StringBuilder? Log)
{
    public static RunTally Of(RunProgress progress) =>
        new(progress.genLoop, progress.genTotal, progress.genAccepted, progress.genBestEffort, progress.genSum, progress.genLog);

    public void Into(RunProgress progress) =>
        (progress.genLoop, progress.genTotal, progress.genAccepted, progress.genBestEffort, progress.genSum, progress.genLog) =
        (Loop, Total, Accepted, BestEffort, Sum, Log);

    /// <summary>Said of a try that is laid back.</summary>
    public const string NoBetter = ", no better: laid again as it was";

    /// <summary>Gives the tally back to a track laid again as the pass left it, with what was tried told in its account.</summary>
    /// <param name="started">When the run began, as the pass had it.</param>
    /// <param name="line">What was tried, for the run's account; nothing is said where it is empty.</param>
    /// <param name="why">Said after it.</param>
    public void LaidBack(RunProgress progress, double started, string line, string why = NoBetter)
    {
        Into(progress);
        progress.genStart = started;
        if (line.Length > 0)
            Log?.Append(line).Append(why).Append('\n');
    }
}
