using Chimefall.Game.Generation;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>At gravity 8 and 9 with bounce 9 a finished track with a flaw is made again with other draws, and the best take kept.</summary>
public class RetakesTests
{
    // On seed 1 at gravity 9, bounce 9 and friction 0.0 the first take of this made song leaves one flight wrong, which no rescue
    // of the pass heals; a take with other draws leaves none.
    [Fact]
    public void A_flawed_track_is_taken_again_and_the_flawless_take_kept()
    {
        var world = new SliderWorld(Gravity: 9f, Bounce: 9f, Friction: 0f);
        int Wrong(bool retakes)
        {
            using var studio = MadeSongs.Studio(1, "long-rests-2", seed: 1, world);
            FillerGenerator.Switches.RetakeFlawedTracks = retakes;
            studio.Generate(0);
            return studio.Evaluate(0).Loops.Count(loop => !loop.healthy);
        }

        Assert.True(Wrong(retakes: false) > 0);
        Assert.Equal(0, Wrong(retakes: true));
    }
}
