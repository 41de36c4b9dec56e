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
}
