using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class DullWorldTests
{
    // At gravity 8 and bounce 2 two flights of 21 ticks in a row cannot both stay under the peak speed from bars alone: the second
    // bar gets the ball as the first sent it, and gives back a fifth of the speed that comes square into it.
    [Fact]
    public void A_short_flight_that_no_bar_can_fly_after_another_is_healed_by_a_filler() => Run([40, 21, 21, 40], async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -8f, 0f);
        rig.Bake.World.SetBarBounciness(0.2f);
        rig.Bake.World.SetFillerFriction(0f);
        await rig.Generate();
        var bake = rig.Bake;

        // A first bar leaning 21 degrees sends the ball onto the second so that no tilt of it flies the next 21 ticks healthily.
        bake.ForceTilt(1, -21f * Scalar.Deg2Rad);
        bake.Rebake(bake.TickBeforeBar(1), bake.TickOfBeat(3));
        var standing = bake.LoopScore(2);
        Assert.True(standing < HealthThresholds.AcceptHealth, $"{standing}");

        var healed = new Redraws(bake, 2, DefaultMinGap).Run(standing);

        Assert.True(healed >= HealthThresholds.AcceptHealth, $"{healed}");
        Assert.NotEmpty(bake.FillerTicksIn(bake.SpanOf(2)));
        rig.AssertBakeIsHonest();
    });

    // The first bars of a tune that runs four quick notes and then two flights of 23 ticks, over and over. The second bar of a
    // pair is tilted for its own flight and can leave the first flight, which only just passed, unhealthy: only the loops before
    // it, made again, bring the ball to the pair so that both fly. Left to the backtracks, three of its loops stayed unhealthy.
    private static readonly int[] Reel =
    [
        12, 23, 23, 11, 12, 11, 12, 23, 23, 12, 11, 12, 11, 23, 23, 12, 11, 12, 12, 23, 23, 11, 12, 11,
        12, 23, 23, 12, 11, 12, 11, 23, 23, 12, 11, 12, 11, 24, 23, 11, 12, 11, 12, 23, 23, 11, 12, 12,
        11, 23, 23, 12, 11, 12, 11, 23, 24, 11, 12, 11, 12, 23, 23, 11, 12, 11, 12, 23, 23, 12, 11, 12,
        11, 23, 23, 12, 12, 11, 12, 23, 23, 11, 12, 11, 12, 23, 23, 12, 11, 12, 11, 23, 23, 12, 11, 12,
        12, 23, 23, 11, 12, 11, 12, 23, 23, 12, 11, 12, 11, 23, 23, 12, 11, 12, 11, 24, 23, 11, 12, 11,
        12, 23, 23, 11, 12, 12, 40,
    ];

    [Fact]
    public void Short_flights_that_the_next_bar_spoils_are_made_again_from_further_back() => Run(Reel, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -8f, 0f);
        rig.Bake.World.SetBarBounciness(0.2f);
        rig.Bake.World.SetFillerFriction(0.3f);
        await rig.Generate();

        var bake = rig.Bake;
        var unhealthy = Enumerable.Range(0, bake.BeatCount - 1).Where(bake.Unhealthy).Select(loop => $"{loop} ({bake.LoopScore(loop):F0})");
        Assert.Empty(unhealthy);
        rig.AssertBakeIsHonest();
    });

    // A run-out of 24 s after chords of three notes, laid leg by leg: one leg that tuning cannot mend lets the ball go far from the
    // next leg's catch, which then takes it too fast, and the legs after it cannot make the run-out healthy again.
    [Fact]
    public void A_weak_leg_of_a_long_run_out_is_searched_for_again() => Run([5, 5, 152, 5, 5, 152, 5, 5, 152, 5, 5], async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -8f, 0f);
        rig.Bake.World.SetBarBounciness(0.2f);
        rig.Bake.World.SetFillerFriction(0.3f);
        await rig.Generate();

        var bake = rig.Bake;
        var runOut = bake.BeatCount - 1;
        Assert.True(bake.FillerTicksIn(bake.SpanOf(runOut)).Count > 1);
        Assert.False(bake.Unhealthy(runOut), $"{bake.LoopScore(runOut):F0}");
        rig.AssertBakeIsHonest();
    }, tail: 24f);

    // A rest of 35 s between two notes, laid leg by leg in twenty legs. Searched for 2 ticks after the ball left the leg before,
    // each leg caught it at up to 2 m/s, and the points lost at the hand-offs added up: the same rest in a song was unhealthy on
    // every seed. Searched for a tick after, no leg catches it faster than 1.85 m/s here and the rest keeps 75 points or more.
    [Theory]
    [InlineData(new[] { 120, 120, 120, 120, 1747, 120 }, 4, 0f)]
    [InlineData(new[] { 60, 90, 60, 1726, 60, 60 }, 3, 1f)]
    public void A_long_rest_in_a_heavy_and_dull_world_loses_few_points_from_leg_to_leg(int[] gaps, int rest, float friction) =>
        Run(gaps, async rig =>
        {
            WorldGravity.Value = new Vector3(0f, -8f, 0f);
            rig.Bake.World.SetBarBounciness(0.2f);
            rig.Bake.World.SetFillerFriction(friction);
            await rig.Generate();

            var bake = rig.Bake;
            Assert.True(bake.FillerTicksIn(bake.SpanOf(rest)).Count > 10);
            Assert.True(bake.LoopScore(rest) >= 70f, $"{bake.LoopScore(rest):F0}");
            rig.AssertBakeIsHonest();
        });
}
