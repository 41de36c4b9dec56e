using System.Text;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;

namespace Chimefall.Game.Generation.Run;

/// <summary>How far a run has come. It keeps its last values afterwards, for the report.</summary>
public sealed class RunProgress
{
    public int GenStartLoop { get; init; }
    public int genTotal = 1;
    public int genLoop;
    public int genAccepted;
    public int genBestEffort;
    public float genSum;
    public double genStart;
    public double genLastTick = double.NegativeInfinity;
    public string genPhase = "";
    public GameState genPrevState;

    /// <summary>The ball froze or got stuck.</summary>
    public bool genStalled;

    /// <summary>The loop after which the ball froze or could go no further, if it did; −1 for the flight to the first bar.</summary>
    public int? StuckAfter { get; set; }

    /// <summary>A line for each loop; absent until a run has begun.</summary>
    public StringBuilder? genLog;

    /// <summary>Whether the bake ended before the level does.</summary>
    public bool BakeIsShort { get; set; }

    public BakeAudit Audit { get; set; } = BakeAudit.Clean;

    public float ElapsedSeconds => (float)(Time.Real - genStart);

    public bool IsUnfinished => genLoop < genTotal || BakeIsShort;

    /// <summary>Counts a finished loop, and tells whether it was accepted.</summary>
    public bool Count(float score)
    {
        var accepted = score >= HealthThresholds.AcceptHealth;
        if (accepted)
            genAccepted++;
        else
            genBestEffort++;
        genLoop++;
        genSum += score;
        return accepted;
    }

    /// <summary>Takes back a loop that <see cref="Count"/> counted, for one made again.</summary>
    public void Uncount(float score)
    {
        if (score >= HealthThresholds.AcceptHealth)
            genAccepted--;
        else
            genBestEffort--;
        genLoop--;
        genSum -= score;
    }

    /// <summary>
    /// Takes the tally of the loops counted so far again from their scores now. A backtrack or a redraw remakes loops that were
    /// counted before it, for better or worse, so the tally kept while the run went on can say that a level healthy throughout
    /// is not.
    /// </summary>
    public void Recount(IReadOnlyList<float> scores)
    {
        (genLoop, genAccepted, genBestEffort, genSum) = (0, 0, 0, 0f);
        foreach (var score in scores)
            Count(score);
    }

    public string StatusText(float elapsedSeconds)
    {
        var percent = Scalar.RoundToInt(100f * Scalar.Clamp01((float)genLoop / genTotal));
        var (minutes, seconds) = Math.DivRem((int)elapsedSeconds, 60);
        return $"{percent}%  -  Loop {genLoop}/{genTotal}  -  {genPhase}  -  avg {(genLoop > 0 ? genSum / genLoop : 0f):F0}" +
            $"  -  {minutes}:{seconds:00}   ({genAccepted} ok, {genBestEffort} best-effort)";
    }
}
