/*
 * Holds the running tallies of one generator, which other code raises through the setters, and
 * prints them as one line for logs. Nothing here adds, checks or resets a value; the only
 * arithmetic is the totals of the two policy ratios, made when the line is printed.
 */
using System.Text;

namespace Chimefall.Game.Generation.Run;

/// <summary>What the generator has done since the counters were last reset.</summary>
public sealed class GeneratorCounters
{
    public int PerfProcessLoop { get; set; }
    public int PerfGrid { get; set; }
    public int PerfController { get; set; }
    public int PerfControllerIter { get; set; }
    public int PerfBarSearch { get; set; }
    public int PerfResim { get; set; }
    /// <summary>
    /// Hits and misses are kept apart and must both be counted, since the printed total is their
    /// sum.
    /// </summary>
    public int PolicyHits { get; set; }
    public int PolicyMisses { get; set; }
    public int PolicyFillerHits { get; set; }
    public int PolicyFillerMisses { get; set; }
    public int PerfGridEarlyOut { get; set; }
    public int PerfNeedReverse { get; set; }
    public int PerfBowlPlaced { get; set; }
    public int PerfBowlHealthy { get; set; }
    public int ParasiteDrops { get; set; }
    public int FutileCommitSkips { get; set; }
    public int BacktrackRollbacks { get; set; }
    public int RestoreDegrades { get; set; }
    public int LastResortPlaced { get; set; }
    public int PostReseatHeals { get; set; }
    public int ActivationReseats { get; set; }
    public int SubGapRetriesUsed { get; set; }
    public int SubGapRestores { get; set; }
    public int CalmCarryPlaced { get; set; }
    public int CleanExitDirtySearches { get; set; }
    public int DeadBallDemotions { get; set; }
    public int FlatLaunchSteerSearches { get; set; }
    public int Redraws { get; set; }

    /// <summary>Tracks taken again with other draws (<see cref="Retakes"/>).</summary>
    public int Retakes { get; set; }

    /// <summary>A line for each tilt search in which the ball touched its bar again.</summary>
    public StringBuilder CleanLog { get; } = new();

    /// <summary>
    /// The policy figures read as hits out of lookups, not hits against misses: 30 hits and 10
    /// misses print as "30/40", and no lookups as "0/0" without a division. Several labels are
    /// shorter than their properties, such as "reseats" for ActivationReseats, "restores" for
    /// SubGapRestores and "futileSkips" for FutileCommitSkips, so a search of a log for the
    /// property name finds nothing. CleanLog is left out, as it grows by whole lines and would
    /// break the single line.
    /// </summary>
    public override string ToString() =>
        $"processLoop={PerfProcessLoop} grid={PerfGrid} controller={PerfController}(iters={PerfControllerIter}) " +
        $"barSearch={PerfBarSearch} resim={PerfResim} " +
        $"policy: tilt {PolicyHits}/{PolicyHits + PolicyMisses} filler {PolicyFillerHits}/{PolicyFillerHits + PolicyFillerMisses} " +
        $"gridEarlyOut={PerfGridEarlyOut} | M20 needReverse={PerfNeedReverse} bowlHealthy={PerfBowlHealthy} bowlPlaced={PerfBowlPlaced}" +
        $" | S3 parasiteDrops={ParasiteDrops} | M41 futileSkips={FutileCommitSkips} | M42 calmCarry={CalmCarryPlaced}" +
        $" | M43 cleanDirty={CleanExitDirtySearches}" +
        $" | M45 reseats={ActivationReseats} | M46 subgapRetries={SubGapRetriesUsed} restores={SubGapRestores}" +
        $" | M53 btRollbacks={BacktrackRollbacks} | M54 lastResort={LastResortPlaced}" +
        $" | M55 reseatHeals={PostReseatHeals} | M57 deadDemote={DeadBallDemotions} | M69 flatSteers={FlatLaunchSteerSearches}" +
        $" | redraws={Redraws} retakes={Retakes}";
}
