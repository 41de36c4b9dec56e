using Chimefall.Game.Generation;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>Where gravity and bounce are both far from the default, a track left flawed is made again with other draws.</summary>
public class RetakesTests
{
    // The first take of each of these made songs leaves one flight wrong that no rescue of its pass heals (at gravity 9, bounce 9,
    // friction 0.0 on seed 1, and at gravity 8, bounce 2, friction 10.0 on seed 2); a take with other draws leaves none. The loops
    // before that flight made again would heal it too, so they are not here.
    [Theory]
    [InlineData("long-rests-2", 1, 9f, 9f, 0f)]
    [InlineData("syncopation-2", 2, 8f, 2f, 100f)]
    public void A_flawed_track_is_taken_again_and_the_flawless_take_kept(string song, long seed, float gravity, float bounce, float friction)
    {
        var world = new SliderWorld(Gravity: gravity, Bounce: bounce, Friction: friction);
        int Wrong(bool retakes)
        {
            using var studio = MadeSongs.Studio(1, song, seed, world);
            FillerGenerator.Switches.RetakeFlawedTracks = retakes;
            FillerGenerator.Switches.RetryFlightsWrong = false;
            studio.Generate(0);
            return studio.Evaluate(0).Loops.Count(loop => !loop.healthy);
        }

        Assert.True(Wrong(retakes: false) > 0);
        Assert.Equal(0, Wrong(retakes: true));
    }

    // Every take of this one leaves its sixth flight wrong (gravity 8, bounce 2, friction 0.0, seed 1); the loops before it made
    // again with other draws heal it.
    [Fact]
    public void A_flight_left_wrong_by_every_take_is_made_again_from_some_loops_before_it()
    {
        var world = new SliderWorld(Gravity: 8f, Bounce: 2f, Friction: 0f);
        int Wrong(bool retry)
        {
            using var studio = MadeSongs.Studio(2, "slow-chords-2", 1, world);
            FillerGenerator.Switches.RetryFlightsWrong = retry;
            studio.Generate(0);
            return studio.Evaluate(0).Loops.Count(loop => !loop.healthy);
        }

        Assert.True(Wrong(retry: false) > 0);
        Assert.Equal(0, Wrong(retry: true));
    }
}
