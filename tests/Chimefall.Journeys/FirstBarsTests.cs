using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>The way in to the first bars is the one that the pre-roll gives, so a first loop that nothing else heals has it laid again.</summary>
public class FirstBarsTests
{
    // On seed 2 at gravity 8, bounce 9 and friction 3.0 the pre-roll of these made songs handed the ball on so slowly to the first
    // bar that it fell back onto it before the rail of its flight of 50 ticks could take it, whatever its tilt, and the rebuilds
    // from further back start at that bar. Laid again on decks, the pre-roll leaves every loop healthy.
    [Theory]
    [InlineData(1, "duet-2")]
    [InlineData(2, "alberti-1")]
    public void A_first_loop_left_unhealthy_has_the_pre_roll_laid_again(int songs, string song)
    {
        using var studio = MadeSongs.Studio(songs, song, seed: 2, new SliderWorld(Gravity: 8f, Bounce: 9f, Friction: 30f));

        studio.Generate(0);
        var level = studio.Evaluate(0);

        Assert.True(level.Healthy == level.Loops.Count, string.Join("; ", level.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
    }
}
