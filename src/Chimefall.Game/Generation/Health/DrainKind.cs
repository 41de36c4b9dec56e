namespace Chimefall.Game.Generation.Health;

/// <summary>What cost a loop health points. The generator picks its repair by the largest.</summary>
public enum DrainKind
{
    None,
    FillerExitFar,

    /// <summary>The filler let go too near the next bar, too late, or not at all.</summary>
    FillerExitNear,
    FillerEntryFar,
    FillerEntryNear,

    /// <summary>The ball rode too little of the filler, or only grazed it.</summary>
    FillerCoverage,
    FillerImpact,
    TubeOutside,
    LandTooFast,
    LandTooSlow,
    PeakTooFast,
    BarDwell,
    CorridorDrift,
    PadClip,
    RailWrongSide,
    Other,
}
