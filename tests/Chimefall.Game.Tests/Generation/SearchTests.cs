using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class SearchTests
{
    // Quick notes ahead of a one-second gap tilt the bar to throw the ball up, and it is still rising where the search first looks.
    [Fact]
    public void A_ball_thrown_up_into_a_long_gap_is_caught_on_its_way_down() => Run([17, 5, 17, 50, 17, 5, 17, 50, 17, 5, 17, 50, 17], async rig =>
    {
        await rig.Generate();

        var loops = LevelQuality.Of(rig.Bake).Loops.Where(loop => loop.nextBeatTick - loop.beatTick == 50).ToList();
        Assert.All(loops, loop => Assert.True(loop.healthy, string.Join('\n', loop.events)));
    });

    // The search once kept a rail here that carried the ball back past the pad of the bar that it had just left, and the loop was refused.
    [Fact]
    public void No_rail_carries_the_ball_back_past_a_bar_that_it_has_left() => Run([16, 12, 90, 63, 12, 75, 45, 8], async rig =>
    {
        await rig.Generate();

        var unhealthy = LevelQuality.Of(rig.Bake).Loops.Where(loop => !loop.healthy);
        Assert.All(unhealthy, loop => Assert.Fail($"loop {loop.loopIndex}: {loop.failReason ?? loop.dominantDrain.ToString()}"));
    });
}
