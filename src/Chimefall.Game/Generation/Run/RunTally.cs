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
}
