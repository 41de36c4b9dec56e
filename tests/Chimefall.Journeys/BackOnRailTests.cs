using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>At gravity 9 with bounce 9 a bar on a long flight sends the ball clear of the rail that brought it there.</summary>
public class BackOnRailTests
{
    // Every flight of the made songs of ensemble playing is over two seconds. On seed 1 a bar at the end of a rail's flight threw
    // the ball back onto that rail: the third bar of set 1's second such song at friction 10.0, 16 ticks after its bounce, and
    // the 23rd of set 2's first without friction, 4 ticks after. The bar is tilted before its own flight's fillers are laid, and
    // without them every tilt's flight scored nothing, so nothing told those tilts from one that sends the ball clear.
    [Theory]
    [InlineData(1, "ensemble-2", 10f)]
    [InlineData(2, "ensemble-1", 0f)]
    public void A_bar_does_not_throw_the_ball_back_onto_an_earlier_rail(int songs, string song, float friction)
    {
        using var studio = MadeSongs.Studio(songs, song, seed: 1, new SliderWorld(Gravity: 9f, Bounce: 9f, Friction: friction));

        studio.Generate(0);
        var level = studio.Evaluate(0);

        Assert.DoesNotContain(level.Loops, loop => loop.events.Exists(line => line.Contains("from an earlier loop", StringComparison.Ordinal)));
        Assert.True(level.Healthy == level.Loops.Count, string.Join("; ", level.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
    }
}
