using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class RisingFlightTests
{
    // At gravity 9 a flight of 14 ticks adds as much speed on its way as one of 16 at gravity 8, so that it too must be sent up.
    // Counted among a run's quick bars, it left the bar of the 16-tick flight before it tilted for that flight alone: the first
    // tilt that flew it healthily was kept, though it brought the ball to the next bar too slowly for any tilt there to fly the
    // 14 ticks within the peak speed (2.80 m/s at best, by bounces and free flight).
    [Fact]
    public void At_gravity_9_and_bounce_9_a_bar_before_a_flight_of_14_ticks_leaves_the_ball_a_way_to_fly_it() => Run([22, 16, 14, 29, 29], rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);
        rig.Bake.World.SetFillerFriction(0f);
        var bake = rig.Bake;
        new LoopPass(bake, -1, DefaultMinGap).ProcessAndFixLoop();
        Assert.True(bake.AdvanceToBeat(0));
        BarTiltGenerator.SearchBar(bake, 0);
        Assert.True(bake.AdvanceToBeat(1));
        var span = bake.SpanOf(1);
        float Forecast() => TiltSearch.LeastClearingPeak(bake.ApproachTo(2)!.velocity.XY, 0.9f, 9f, 14 * Ticks.Duration) ?? float.PositiveInfinity;

        // A tilt that flies the bar's own flight well, landing in the band, yet brings the ball to the next bar too slowly for it.
        var spoiling = Enumerable.Range(-60, 121).Select(degrees => degrees * Scalar.Deg2Rad).First(tilt =>
        {
            bake.ForceTilt(1, tilt);
            bake.Rebake(bake.TickBeforeBar(1), span.NextTick + 2);
            return bake.LoopOf(1) is { score: >= HealthThresholds.GoodEnough, landingSpeed: >= HealthThresholds.LandBandMin and <= HealthThresholds.LandBandMax }
                && Forecast() > HealthThresholds.maxSpeed;
        });

        BarTiltGenerator.SeedForTraining.Value = (_, _) => spoiling;
        BarTiltGenerator.SearchBar(bake, 1);

        Assert.True(bake.LoopScore(1) >= HealthThresholds.AcceptHealth, $"its own flight scored {bake.LoopScore(1):F0}");
        Assert.True(Forecast() <= HealthThresholds.maxSpeed, $"kept {bake.ForcedTiltOf(1) * Scalar.Rad2Deg:F0}° from {spoiling * Scalar.Rad2Deg:F0}°: the next flight's best {Forecast():F2} m/s");
        return Task.CompletedTask;
    });

    // The same speed added: 16 ticks at gravity 8, 14 at gravity 9; other worlds keep the 16 ticks that they were tuned with.
    [Theory]
    [InlineData(9f, 0.9f, 14, true)]
    [InlineData(9f, 0.9f, 13, false)]
    [InlineData(8f, 0.9f, 15, false)]
    [InlineData(8f, 0.9f, 16, true)]
    [InlineData(9f, 0.6f, 15, false)]
    public void A_flight_is_backtracked_as_one_to_send_up_from_the_length_that_adds_that_speed(float gravity, float bounciness, int gap,
        bool backtracked) => Run([19, 19], rig =>
    {
        WorldGravity.Value = new Vector3(0f, -gravity, 0f);
        rig.Bake.World.SetBarBounciness(bounciness);

        Assert.Equal(backtracked, TiltSearch.ShortFlightBacktrack(gap));
        return Task.CompletedTask;
    });
}
