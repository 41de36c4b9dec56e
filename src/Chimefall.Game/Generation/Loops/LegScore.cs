/*
 * Scores one leg of a chain from its baked states, starting at 100 points and taking some off for
 * each fault. SubGapLegScore finds when the ball touches the filler, then runs the checks on a
 * fresh instance, which gathers points and reasons through Drain. The last check depends on
 * whether the leg delivers the ball to the bar or hands it to another leg.
 */
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>A leg's score by rules of its own, for when <see cref="GeneratorSwitches.SubGapLoopRules"/> is off.</summary>
internal sealed class LegScore
{
    private const float DistanceDrain = 500f;
    private const float SlamDrain = 120f;
    private const float SpeedDrain = 40f;
    private const float LimpDrain = 15f;

    private readonly List<string> penalties = [];
    private float points = 100f;

    public static Verdict SubGapLegScore(BallBake bake, LoopSpan loop, LegSlot slot, int fillerTick)
    {
        var contacts = bake.ContactsWith(fillerTick).Where(contact => contact.onTick >= slot.SubStart).ToList();
        if (contacts.Count == 0)
            return new Verdict(0f, "no-contact");

        var (on, off) = (contacts.Min(contact => contact.onTick), contacts.Max(contact => contact.offTick));
        var score = new LegScore();
        score.CheckDistance("entry", bake.StateAt(slot.SubStart), bake.StateAt(on - 1), HealthThresholds.FillerEnterMax);
        // Starts a tick before the contact, so that the speed lost on touching down is in the
        // first pair.
        score.CheckSlam([.. bake.StatesBetween(on - 1, Math.Min(off, on + HealthThresholds.ImpactWindow)).Select(Speed)]);
        score.CheckSlide(off - on + 1);
        if (slot.Delivery)
            score.CheckDelivery(bake.StateAt(off), bake.StateAt(loop.NextTick));
        else if (bake.StateAt(Math.Min(off + ChainAir, loop.NextTick)) is { } handOver)
            score.CheckHandOver(Speed(handOver), slot.HotMax);

        return new Verdict(MathF.Max(score.points, 0f), score.penalties.Count == 0 ? "clean" : string.Join(' ', score.penalties));
    }

    private static float Speed(PhysicsState state) => state.velocity.XY.Magnitude;

    private void CheckDistance(string name, PhysicsState? from, PhysicsState? to, float limit)
    {
        // A missing state skips the check without a penalty. Only the metres past the limit cost:
        // 0.1 m too far takes 50 points, 0.2 m all 100.
        if (from is { } a && to is { } b && a.position.XY.DistanceTo(b.position.XY) - limit is > 0f and var excess)
            Drain($"{name}+{excess:F2}m", DistanceDrain * excess);
    }

    private void CheckSlam(List<float> speeds)
    {
        // The largest share of speed lost in a single tick; ticks that start slow count as 0.
        // DefaultIfEmpty keeps Max from throwing when there are fewer than two speeds.
        var loss = speeds.Zip(speeds.Skip(1), (before, after) => before > HealthThresholds.ImpactMinSpeed ? (before - after) / before : 0f)
            .DefaultIfEmpty()
            .Max();
        if (loss > HealthThresholds.ImpactLossFloor)
            Drain($"slam{loss:P0}", (loss - HealthThresholds.ImpactLossFloor) * SlamDrain);
    }

    private void CheckSlide(int ticks)
    {
        // One tick short already costs 25 points, as 20 are charged on top of 5 a tick.
        if (ticks < HealthThresholds.minFillerFrames)
            Drain($"slide{ticks}f", (HealthThresholds.minFillerFrames - ticks) * 5f + 20f);
    }

    private void CheckHandOver(float speed, float hotMax)
    {
        // Too fast costs more the further over it is, 0.5 m/s taking 20 points; too slow costs a
        // flat 15.
        if (speed > hotMax)
            Drain($"hot{speed:F2}", (speed - hotMax) * SpeedDrain);
        else if (speed < HealthThresholds.LandMin)
            Drain($"limp{speed:F2}", LimpDrain);
    }

    private void CheckDelivery(PhysicsState? release, PhysicsState? landing)
    {
        CheckDistance("exit", release, landing, InterFillerMax);
        if (release is not null && landing is { } state && Speed(state) is var speed && speed > HealthThresholds.LandBandMax)
            Drain($"land{speed:F2}", (speed - HealthThresholds.LandBandMax) * SpeedDrain);
    }

    private void Drain(string what, float amount)
    {
        points -= amount;
        penalties.Add($"{what}(-{amount:F0})");
    }
}
