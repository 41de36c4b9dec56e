using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation;

// Frames are ticks, lengths are world units, speeds are units a second, and scores are health points.
public static partial class FillerGenerator
{
    // The run.
    public const float StallTimeoutSeconds = 180f;
    public const int LoopsPerFrame = 10;
    public const float MaxSecondsPerFrame = 0.35f;

    // Backtracking.
    public const int MaxBacktrack = 3;
    public const float BacktrackBelow = 8f;
    public const int BacktrackDeepRescue = 6;
    public const int BacktrackLookAhead = 3;
    public const float FrozenSpeedMult = 4f;

    // Repairs and audits.
    public const float KeepImpactMax = 0.5f;
    public const int MaxSplinePointAttempts = 10;
    public const float SplineNudgeStep = 0.01f;
    public const float ReseatIntrusionEps = 0.005f;
    public const float ReseatMaxDelta = 0.15f;
    public const int SweepAuditFloodLimit = 50;

    // How many fillers a gap gets, and which of them stay.
    public const int PreRollFillerGapMin = 14;
    public const int FillerGap2 = 100;
    public const int FillerGap3 = 200;
    public const float RetiltReplaceDeg = 1.5f;
    public const float KeepCoverageMin = 0.5f;
    public static readonly IReadOnlyList<int> ReplaceShifts = [8, 16];

    // Chains.
    public const int ChainMinGap = 160;
    public const float ChainEntryMaxSpeed = 1.6f;
    public const int ChainSlotFrames = 110;
    public const int ChainAirFrames = 6;
    public const float ChainHandoffSpeedMax = 1.5f;
    public const int ChainTailMinPlace = 12;
    public const int ChainLastLegSlack = 40;
    public const int MaxChainFillers = 48;
    public const int SegmentMargin = 10;
    public const float InterFillerMax = 0.4f;
    public const float SubGapAccept = 50f;
    public const float ReverseMinVx = 0.1f;
    public const int ReversalSlotFrames = 36;
    public const float ReverseAliveFloor = 0.6f;

    // What a candidate filler must do in its scratch run.
    public const int SafetyFrames = 2;
    public const int NoContactAbortFrames = 16;
    public const float AliveSpeedAtBeat = 1f;
    public const float UsageTarget = 0.6f;
    public const float MaxScratchImpact = 0.5f;
    public const float CatchSpeedMax = 1.4f;
    public const int MaxRideFrames = 125;
    public const float LandingSpeedMax = 3f;

    // How candidates rank.
    public const float TurnFrameCap = 25f;
    public const float RedirectWeight = 1f;
    public const float SlideWeight = 2f;
    public const float FreeFallPenalty = 3.5f;
    public const float LandingSpeedHi = 2.2f;
    public const float LandingSpeedPenalty = 30f;
    public const float ForeignPenalty = 150f;
    public const float EntryTargetDist = 0.21f;
    public const float EntryTargetWeight = 100f;
    public const float EntryDistPenalty = 400f;
    public const float BestEffortEntryWeight = 3f;
    public const float VarietyBonus = 35f;
    public const int RecentShapeWindow = 3;

    // Where the search looks.
    public const int EntryStep = 8;
    public const float EntryFilterSlack = 0.25f;
    public const float EarlyOutEntrySlack = 0.09f;
    public const int NeedLongerFreeFall = 25;
    public const int LengthBisections = 3;
    public const float CalmCatchMaxSpeed = 1.6f;
    public const int MaxRerolls = 4;

    // The shapes on offer.
    public const float SlotLenPerFrame = 0.01f;
    public const float GlideLength = 1.2f;
    public const float CarrySlopeDeg = 10f;
    public const int TerminalCarryFrames = 10;
    public const float CarryLenGain = 0.85f;
    public const float CalmCarryMaxLen = 1.2f;
    public const float BowlOfferLenTube = 0.55f;
    public const float BowlOfferLenRail = 0.45f;
    public static readonly IReadOnlyList<float> TemplateLengths = [0.7f];
    public static readonly IReadOnlyList<float> GlideAngles = [25f];
    public static readonly IReadOnlyList<float> BrakeLengths = [0.9f, 1.5f];

    // The knob controller.
    public const int MaxControlIters = 20;
    public const float ExtendStep0 = 0.06f;
    public const float LiftStep0 = 0.06f;
    public const float MouthHandleStep0 = 0.08f;
    public const float MinMouthHandle = 0.05f;
    public const float ControlErrorGain = 0.8f;
    public const float SpeedErrToMeters = 0.35f;
    public const float ControlMaxStep = 1f;
    public const float ControlStepGrow = 1.5f;
    public const float ControlStepShrink = 0.5f;
    public const float ControlStepMin = 0.012f;
    public const float MinFillerLenLocal = 0.15f;
    public const float EmergencyShortenFloor = 0.08f;
    public const int MaxPlateauAccepts = 6;
    public const float ResidualEpsilon = 0.01f;
    public const float MaxExitClimb = 0.15f;

    /// <summary>
    /// Where a filler should catch the ball after its bar and let it go before the next one, as the distance from the bar. A ball
    /// falls that far faster in a heavier world, so there the target comes nearer, to give the speed that it gives in the world it
    /// was tuned in; in a lighter world it stays, since the ball already arrives slower.
    /// Past gravity 7 it comes no nearer than it is at 7, since the band's near end is 0.10 m: at gravity 9 a target of 0.12 m left
    /// no room for a miss on that side, and catches fell short of the band in 2 songs of 53.
    /// </summary>
    public static float EntryTarget => Heaviest ? MathF.Max(NearestEntryTarget, EntryTargetDist * Heavier) : EntryTargetDist * Heavier;

    private const float NearestEntryTarget = 0.15f;

    /// <summary>
    /// The ticks of free fall between a leg of a chain and the search for the next, shortened in a heavier world by as much as it
    /// speeds the fall. The next leg catches the ball a few ticks later still, so it is the whole fall to that catch that is
    /// shortened: at gravity 8, shortening only this part left a fall of 9 ticks, and the ball came onto the next leg at 2.1 m/s.
    /// Where that asks for less than the least fall of 2 ticks, in a heavy world, the search starts as the ball leaves: at gravity 9
    /// the least fall still handed the ball on at 1.85 m/s, a few points lost at every leg, and a chain of twenty legs lost them all.
    /// </summary>
    public static int ChainAir => Scalar.RoundToInt((ChainAirFrames + CatchAfter) * Heavier) - CatchAfter is var air && air < LeastChainAir && Heavy
        ? 0
        : Math.Max(LeastChainAir, air);

    private const int LeastChainAir = 2;

    /// <summary>
    /// The ticks that a leg of a chain is asked to hold the ball. A ball runs down the same shape faster in a heavier world, in a time
    /// that goes with the inverse square root of gravity, so there the slot is shorter by as much: at gravity 7 no leg kept the
    /// ball on for 110 ticks without a ride that came off too early or a drop steep enough to pass the peak speed.
    /// </summary>
    public static int ChainSlot => Scalar.RoundToInt(ChainSlotFrames * MathF.Sqrt(Heavier));

    /// <summary>The ticks from the start of a search to the first tick at which it lets a filler catch the ball.</summary>
    private const int CatchAfter = HealthThresholds.minAirborneFrames + SafetyFrames;

    /// <summary>1 at the gravity that the numbers above were tuned in or a lighter one; less in a heavier world, by as much as its gravity is more.</summary>
    private static float Heavier => Math.Min(1f, TunedGravity / Math.Max(Gravity, 1e-3f));

    /// <summary>A ball that stays slower than this has stopped, as far as the generator is concerned.</summary>
    public static float FrozenSpeed => HealthThresholds.stuckSpeed * FrozenSpeedMult;
}
