namespace Chimefall.Game.Generation.Health;

/// <summary>
/// What makes a loop good to watch. Frames are ticks, distances metres and speeds metres a second; a drain is the
/// health points lost for each unit of excess.
/// </summary>
public static class HealthThresholds
{
    public const float AcceptHealth = 50f;

    /// <summary>The generator looks no further once it has this.</summary>
    public const float GoodEnough = 95f;

    // Bars.
    public const int beatTolerance = 3;
    public const int BarLeaveFrames = 10;
    public const float BarDwellDrain = 10f;

    // The path must keep clear of a bar except round its own bounce.
    public const float ClipRadius = 0.16f;
    public const float PadHalfLen = 0.45f;
    public const int ClipExcludeFrames = 12;
    public const int ClipScanFrames = 180;
    public const float ClipDrain = 80f;

    // Speed in flight and on landing.
    public const float stuckSpeed = 0.05f;
    public const int stuckFrames = 25;
    public const float maxSpeed = 2.5f;
    public const float SpeedOverDrain = 60f;
    public const float LandBandMin = 1f;
    public const float LandBandMax = 1.5f;
    public const float SpeedDrain = 10f;
    public const float LandMin = 0.4f;
    public const float LimpDrain = 100f;
    public const float TightLandDrain = 50f;

    // Sideways drift over a long loop.
    public const float CorridorHalfWidth = 1.8f;
    public const float CorridorDriftDrain = 30f;
    public const int CorridorMinGap = 160;

    // Free flight before a filler catches the ball and after it lets go.
    public const int minAirborneFrames = 3;
    public const int exitMargin = 3;
    public const float FillerEnterMin = 0.1f;
    public const float FillerEnterMax = 0.4f;
    public const float FillerDistDrain = 500f;
    public const int ReleaseMarginFrames = 8;
    public const float ReleaseMarginDrain = 15f;

    // The catch.
    public const int ImpactWindow = 4;
    public const float ImpactMinSpeed = 0.2f;
    public const float ImpactLossFloor = 0.35f;
    public const float ImpactDrain = 120f;
    public const float MouthReflectDot = -0.5f;

    // The ride.
    public const int minFillerFrames = 3;
    public const float SlideShortDrain = 20f;
    public const float FillerProximity = 0.12f;
    public const float FillerCoverageMin = 0.9f;
    public const float CoverageDrain = 100f;
    public const float TubeInsideDist = 0.03f;
    public const float TubeInsideFracMin = 0.7f;
    public const float TubeOutsideDrain = 150f;
    public const float RailDeckFracMin = 0.7f;
    public const float RailWrongSideDrain = 25f;

    static HealthThresholds() => Stage.ResetAfterEveryRun(() => CorridorEnabled = false);

    /// <summary>Set at the start of each generation run.</summary>
    public static bool CorridorEnabled { get; set; }

    public static float LandBandDrain(float spd) =>
        spd < LandBandMin ? (LandBandMin - spd) * SpeedDrain : spd > LandBandMax ? (spd - LandBandMax) * SpeedDrain : 0f;

    /// <summary>The ticks of free flight wanted between a filler's release and the next beat.</summary>
    public static int ReleaseMargin(int gapFrames) =>
        gapFrames < FillerGenerator.FillerGapMin ? Math.Clamp(gapFrames / 4, 1, ReleaseMarginFrames) : ReleaseMarginFrames;
}
