using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class TiltSweepTests
{
    // The first notes of the strummed rhythm at gravity 9 with bounce 9 and friction 0.0. A flight of 17-19 ticks after a chord is
    // flown there only by a few tilts far from where the search's ladders look. Without a sweep of every tilt facing the ball the
    // search kept one that struck its bar twice on the run-out of the first 12 notes, and one that touched another bar on the tenth
    // flight of the first 30, after which the rescues left nine loops unhealthy.
    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    public void At_gravity_9_and_bounce_9_the_short_flights_after_a_strum_are_healthy(int notes) => Run(TiltSearchTests.Strums[..notes], async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);
        rig.Bake.World.SetFillerFriction(0f);

        await rig.Generate();

        Assert.All(LevelQuality.Of(rig.Bake).Loops, loop => Assert.True(loop.healthy, $"loop {loop.loopIndex}: {loop.failReason}"));
    });
}
