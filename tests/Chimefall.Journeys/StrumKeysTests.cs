using Chimefall.Game.Generation.Tools;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>The keys of strums, which lie in one another whole, are drawn apart where the ball touches them.</summary>
public class StrumKeysTests
{
    // The first 16 s of the made song of strums of seed 2, at gravity 2 with dull bars and no friction, on seed 1: the ball goes
    // back and forth between the steep keys of each strum and rolls on to the next strum's, so that the keys of three strums stand
    // in one another in one set of nine. Thirteen pairs were left so: twelve in that set, left whole since a set of more than eight
    // was, and one where two keys of a strum were each drawn round where the ball touches it, into each other.
    [Fact]
    public void Keys_of_strums_are_drawn_apart_in_sets_of_any_size()
    {
        using var studio = MadeSongs.Studio(songs: 2, "strums-1", seed: 1, new SliderWorld(Gravity: 2f, Bounce: 2f, Friction: 0f), end: 16f);

        studio.Generate(0);

        Assert.NotEmpty(BeatTransformAnchor.KeyBody);
        Assert.Empty(LevelCrossings.BarsInLevel());
        Assert.Empty(LevelCrossings.InLevel());
    }
}
