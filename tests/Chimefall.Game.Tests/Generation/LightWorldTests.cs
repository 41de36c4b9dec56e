using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class LightWorldTests
{
    // At gravity 2 a run of 6-tick flights gains almost nothing on its way, so a dull bar that meets the ball square sends it on,
    // and the loop before lands, at under 0.3 m/s. The last bar stands at the level's very end, with no flight of its own to tilt
    // it by, so only the loop before can say which tilt is right.
    [Fact]
    public void Dull_bars_in_a_light_world_send_the_ball_on_fast_enough_for_the_loop_before() => Run([40, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6], async rig =>
    {
        WorldPhysics.SetGravity(2f);
        WorldPhysics.SetBounce(2f);
        WorldPhysics.SetFriction(0f);

        await rig.Generate();
        var bake = rig.Bake;

        Assert.True(bake.LeavesNoFlight(bake.BeatCount - 1));
        Assert.All(Enumerable.Range(0, bake.BeatCount - 1), loop =>
        {
            var health = bake.LoopOf(loop);
            Assert.True(health is { healthy: true } && health.landingSpeed >= HealthThresholds.LandMin, $"loop {loop}: {health?.failReason}, landing {health?.landingSpeed:F2} m/s");
        });
        rig.AssertBakeIsHonest();
    }, tail: -0.3f);
}
