using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>The stretch that one filler is searched for, and the rules by which its candidates are judged.</summary>
internal sealed record Flight(int StartTick, int NextBeatTick)
{
    /// <summary>Left alone the ball gets too fast, so a long ride or a fast catch is the lesser evil.</summary>
    public bool OverCap { get; init; }

    /// <summary>It ends at another filler rather than at a bar.</summary>
    public bool Handoff { get; init; }

    /// <summary>There is no bounce to fly away from first.</summary>
    public bool ImmediateCatch { get; init; }

    /// <summary>The ball may stay on the filler until the level ends.</summary>
    public bool RideOut { get; init; }

    /// <summary>The filler is to send the ball back, which costs speed.</summary>
    public bool Reversing { get; init; }

    public int Gap => NextBeatTick - StartTick;
    public int SimTo => NextBeatTick + 2;

    /// <summary>The first rule that a candidate breaks; null when it is healthy.</summary>
    public string? RailFailReason(SimResult r) =>
        r.on < 0 ? "no-contact"
        : !ImmediateCatch && r.on - StartTick < minAirborneFrames + SafetyFrames ? "entry-soon"
        : r.slide < minFillerFrames + SafetyFrames ? "slide-short"
        : !OverCap && !RideOut && r.slide > MaxRideFrames ? "ride-long"
        : !RideOut && r.off > NextBeatTick - exitMargin - SafetyFrames ? "exit-late"
        : r.usage < UsageTarget ? "usage"
        : r.impact > MaxScratchImpact ? "slam"
        : !OverCap && r.entrySpd > CatchSpeedMax ? "catch-fast"
        : r.stuck ? "stuck"
        : r.peak > maxSpeed ? "peak-speed"
        : r.nextSpd < (Reversing ? ReverseAliveFloor : AliveSpeedAtBeat) ? "land-limp"
        : r.nextSpd > (Handoff ? ChainHandoffSpeedMax : LandingSpeedMax) ? "land-fast"
        : !RideOut && r.onAtBeat ? "on-at-beat"
        : ExitDistance(r) is var exit && exit >= 0f && !RideOut && exit < FillerEnterMin ? "exit-near"
        : exit > FillerEnterMax ? "exit-far"
        : null;

    /// <summary>How far the ball flies from its release to where it is at the beat, in metres; −1 while it is still on there.</summary>
    public float ExitDistance(SimResult r) => r.off < 0 || r.onAtBeat ? -1f : r.posBeat.DistanceTo(r.posOff);

    public int FreeFallFrames(SimResult r) => NextBeatTick - Math.Max(r.off, 0);

    /// <summary>Higher for a long ride that turns the ball and leaves it little free fall.</summary>
    public float RailScore(SimResult r) => r.turn * RedirectWeight + SlideWeight * r.slide + 20f * r.usage
        - (RideOut && (r.off < 0 || r.onAtBeat) ? 0 : FreeFallFrames(r)) * FreeFallPenalty
        - Excess(r.nextSpd, LandingSpeedHi) * LandingSpeedPenalty
        - (r.foreign ? ForeignPenalty : 0f);

    /// <summary>How far a filler's distance from the start lies outside its band.</summary>
    public float EntryMiss(float entryDist) => OffBand(entryDist, mayBeNear: ImmediateCatch);

    /// <summary>An estimate of the health that the loop would have with this candidate.</summary>
    public float CandidateHealth(SimResult r, float entryDist)
    {
        if (r.stuck || r.foreign || r.on < 0)
            return 0f;

        var drains = EntryMiss(entryDist) * FillerDistDrain
            + Excess(r.impact, ImpactLossFloor) * ImpactDrain
            + Excess(minFillerFrames, r.slide) * SlideShortDrain
            + Excess(FillerCoverageMin, r.usage) * CoverageDrain
            + ExitDrain(r)
            + (r.nextSpd >= 0f ? LandingDrain(r.nextSpd) : 0f)
            + Overspeed(r) * SpeedOverDrain;
        return MathF.Max(0f, 100f - drains);
    }

    private static float Excess(float value, float limit) => MathF.Max(0f, value - limit);

    private static float OffBand(float distance, bool mayBeNear) =>
        (mayBeNear ? 0f : Excess(FillerEnterMin, distance)) + Excess(distance, FillerEnterMax);

    private static float LandingDrain(float speed) =>
        LandBandDrain(speed) + Excess(LandMin, speed) * LimpDrain + Excess(speed, maxSpeed) * SpeedOverDrain;

    private static float Overspeed(SimResult r) => !HealthEvaluator.ForgiveInheritedOverspeed || r.entrySpd <= maxSpeed
        ? Excess(r.peak, maxSpeed)
        : r.peak > r.entrySpd + 0.05f ? r.peak - r.entrySpd : 0f;

    private float ExitDrain(SimResult r) => r.onAtBeat && !RideOut
        ? FillerEnterMax * FillerDistDrain
        : OffBand(ExitDistance(r), mayBeNear: RideOut) * FillerDistDrain
            + (RideOut ? 0f : Excess(r.off + ReleaseMargin(Gap), NextBeatTick) * ReleaseMarginDrain);
}
