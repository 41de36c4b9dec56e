using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Tests.Generation;

public class StalledBallTryTests
{
    // Loops 0-13 of a level whose ball froze after loop 13; the loops from `lostFrom` on were left unhealthy. A try starts eight
    // loops before where the ball was lost, not before where it froze: a made song of flights of 133 ticks lost its ball at loop 7
    // and froze it at 13, and every try from loop 5, inside the stretch that had lost it, froze it at 13 again.
    [Theory]
    [InlineData(7, 7, WholeLevel)]
    [InlineData(13, 13, 5)]
    public void A_try_starts_before_the_unhealthy_loops_that_led_to_the_stall(int lostFrom, int lost, int start)
    {
        var scores = Enumerable.Range(0, 14).ToDictionary(loop => loop, loop => loop < lostFrom ? 90f : 0f);
        scores[6] = lostFrom == 7 ? 55f : scores[6];

        Assert.Equal(lost, StalledBallRescue.Lost(scores, reached: 13, first: 0));
        Assert.Equal(start, StalledBallRescue.StartOf(lost, atThisReach: 0, first: 0, fromLoop: WholeLevel));
    }
}
