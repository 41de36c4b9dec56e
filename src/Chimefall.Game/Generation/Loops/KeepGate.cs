using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// Whether a loop keeps its fillers. It does when they beat the bar alone, brake a ball that would be too fast,
/// or make a sound chain; never when they bring the ball to a standstill.
/// </summary>
/// <param name="Health">Of the loop with its fillers.</param>
/// <param name="FillerPeak">The ball's highest speed with them; −1 when unknown.</param>
internal sealed record KeepGate(BarAlone BarOnly, LoopHealth? Health, float Score, float FillerPeak)
{
    public static readonly Verdict NotASet = new(-1f, "");

    public bool LastGap { get; init; }
    public bool UsedLastResort { get; init; }
    public bool DeadEnd { get; init; }

    /// <summary>A filler runs through a bar, which no player should see.</summary>
    public bool CutsBar { get; init; }

    /// <summary>The chain's score leg by leg.</summary>
    public Verdict Set { get; init; } = NotASet;

    public bool Keep => !DeadEnd && !CutsBar && (SetKeep || NoFall || Touched && (!Health!.hardFail || Rescue) && (Score > BarOnly.Score || Brakes && !Gamble));

    private List<FillerSignal> Signals => Health?.fillerSignals ?? [];
    private bool Touched => Signals.Count > 0;
    private bool Slam => Signals.Exists(signal => signal.impactLoss > KeepImpactMax);
    private bool Riding => Signals.Exists(signal => signal.stillOnAtBeat);
    private bool Alive => Health is not null && (Health.landingSpeed < 0f || Health.landingSpeed >= HealthThresholds.LandMin);
    private bool Need => BarOnly.TooFast;
    private bool Slower => FillerPeak >= 0f && BarOnly.Peak >= 0f && FillerPeak < BarOnly.Peak - 0.05f;
    private bool RideVeto => Switches.BrakeKeepVetoRide && Riding && !LastGap;

    private bool Brakes =>
        Alive && Slower && (Need || !Slam) && !RideVeto && (!Touched || Signals.Exists(signal => signal.coverage >= KeepCoverageMin));

    private bool Rescue => Need && Brakes && !Riding;
    private bool SetKeep => Set.Score >= SubGapAccept && (!Riding || LastGap);
    private bool NoFall => Need && Touched && Slower && !Gamble;

    /// <summary>A last-resort filler in a loop that was healthy without it.</summary>
    private bool Gamble => UsedLastResort && BarOnly.Score >= HealthThresholds.AcceptHealth;

    public string VerdictText => !Keep ? Touched ? "DROP" : "DROP-UNTOUCHED" : SetKeep ? "KEEP(set)" : NoFall ? "KEEP(no-fall)" : "KEEP";

    public string Describe(LoopSpan loop, int fillers)
    {
        var catches = Signals.Select(signal => $"#{signal.fillerTick}(+{signal.fillerTick - loop.BarTick}f/{loop.Gap}f " +
            $"slide{signal.slideLen} exit{(signal.stillOnAtBeat ? "RIDE" : $"{signal.exitDist:F2}")})");
        return $"gate: barOnly={BarOnly.Score:F0}(peak {BarOnly.Peak:F2}) {fillers} fillers={Score:F0}(peak {FillerPeak:F2}) " +
            $"set={Set.Score:F0}[{Set.Description}] touched={Touched} brakes={Brakes}(slam={Slam} need={Need} alive={Alive}) " +
            $"deadEnd={DeadEnd} cutsBar={CutsBar} hardFail={Health?.hardFail} rescue={Rescue} catch=[{string.Join(",", catches)}] -> {VerdictText}";
    }
}
