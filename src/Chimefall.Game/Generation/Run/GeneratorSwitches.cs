namespace Chimefall.Game.Generation.Run;

/// <summary>The generator's strategies and diagnostics. The game leaves them as they are; developers turn them to compare.</summary>
public sealed class GeneratorSwitches
{
    /// <summary>The value of <see cref="CandidateGhostsBi"/> that draws the candidates of every loop.</summary>
    public const int EveryLoop = -999;

    // Bar tilts.
    public bool RequireBarFacesBall { get; set; } = true;
    public bool UseZigZagPrior { get; set; } = true;
    public bool UseCleanExitPrior { get; set; } = true;
    public bool UseFlatLaunchPrior { get; set; } = true;
    public bool UseDeadBallDemotion { get; set; } = true;

    /// <summary>With other balls' tracks made, a bar's tilt keeps its ball near them where healthy tilts leave a choice.</summary>
    public bool KeepNearOtherBalls { get; set; } = true;

    /// <summary>A ball that the other balls' objects cage is made again with them left out of its clearance.</summary>
    public bool RerunCagedBall { get; set; } = true;

    /// <summary>A ball that still stops before the level's end is made again from a little before where it stopped.</summary>
    public bool RescueStalledBall { get; set; } = true;

    // Backtracking.
    public bool PostBacktrackReGate { get; set; } = true;
    public bool SkipFutileBacktrackCommit { get; set; } = true;
    public bool BacktrackFillerAwarePreview { get; set; } = true;
    public bool BacktrackNeverGoBack { get; set; } = true;

    /// <summary>A loop still unhealthy after its backtracks is built again from other draws of its bar and its first filler.</summary>
    public bool RedrawUnhealthy { get; set; } = true;

    /// <summary>At bounce 9 the loops before a bar that stands across its own ball's rail are made again where that heals it.</summary>
    public bool RebuildRailStrikes { get; set; } = true;

    /// <summary>A finished track is made again from some loops before a key that no move or drawing sets apart from another.</summary>
    public bool RebuildKeysInKeys { get; set; } = true;

    /// <summary>Where gravity and bounce are both far from the tuned world's, a finished track with flaws is made again with other draws.</summary>
    public bool RetakeFlawedTracks { get; set; } = true;

    /// <summary>There too, the kept track is made again from some loops before its last flights that go wrong.</summary>
    public bool RetryFlightsWrong { get; set; } = true;

    /// <summary>What a run may spend on a heavy and bouncy world (<see cref="RunWork"/>).</summary>
    public long RunTestsPerTick { get; set; } = RunWork.TestsPerTick;

    // Repairs and audits.
    public bool ReorientStaleMouths { get; set; } = true;
    public bool ReseatOnActivation { get; set; } = true;
    public bool DropParasiteKeeps { get; set; } = true;
    public bool ValidateBake { get; set; } = true;
    public bool SweepAudit { get; set; } = true;

    // The pass over one loop.
    public bool RePlaceAfterRetilt { get; set; }
    public bool UseControlledFiller { get; set; } = true;
    public bool PostReseatHeal { get; set; }
    public bool UseReplaceOnPlateau { get; set; } = true;
    public bool BrakeKeepVetoRide { get; set; } = true;

    // Chains.
    public bool UseHumanChain { get; set; } = true;
    public bool ChainBoundaryRepair { get; set; } = true;
    public bool SubGapHealth { get; set; } = true;
    public bool SubGapNeverGoBack { get; set; } = true;
    public bool SubGapDeadFallback { get; set; } = true;
    public bool SubGapLoopRules { get; set; } = true;
    public bool SubGapController { get; set; } = true;
    public bool UseReverseFillers { get; set; }

    // The search for one filler.
    public bool PinEntryAtMinDist { get; set; } = true;
    public bool DemoEarlyOut { get; set; } = true;
    public bool FirstHealthyWins { get; set; } = true;
    public bool LastResortDeadPlace { get; set; } = true;
    public bool UseCalmCatch { get; set; } = true;
    public bool HeavyDecks { get; set; } = true;

    // The shapes on offer.
    public bool LeanShapes { get; set; } = true;
    public bool DirectionShapes { get; set; } = true;
    public bool UseTemplates { get; set; } = true;
    public bool UseArcShape { get; set; } = true;
    public bool UseSShape { get; set; }
    public bool UseGlideRails { get; set; } = true;
    public bool UseBrakeArc { get; set; } = true;
    public bool VaryShapes { get; set; } = true;

    // Diagnostics.
    public bool LogControl { get; set; }
    public int LogControlMinBi { get; set; }
    public int LogControlMaxBi { get; set; } = 6;
    public bool CandidateGhosts { get; set; }
    public int CandidateGhostsBi { get; set; } = EveryLoop;
    public bool PolicyDiag { get; set; }
    public bool ZigDiag { get; set; }
}
