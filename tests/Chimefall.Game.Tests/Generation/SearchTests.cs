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
}
