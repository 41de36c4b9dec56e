using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Journeys;

/// <summary>A tube hands the ball to a key just past its end, and the key, laid where the ball is on its beat, stands in its mouth.</summary>
public class TubeMouthTests
{
    // Near the end of set 1's made triplets on the default world, seed 3, a tube ends 3 mm short of the key that the ball meets
    // as it leaves, and the mouth stands 6 cm deep in that key at every tilt of it.
    [Fact]
    public void A_tube_whose_mouth_stands_in_the_next_key_is_drawn_short_of_it_and_saved_so()
    {
        using var studio = MadeSongs.Studio(1, "triplets-2", 3);
        studio.Generate(0);

        Assert.Empty(LevelCrossings.InLevel());
        var tube = Assert.Single(studio.Bake.Ball.fillerTickMap.Values.OfType<SplineTransformAnchor>(), filler => !filler.Drawn.IsWhole);
        Assert.Equal((FillerType.Tube, 0.0), (tube.type, tube.Drawn.From));
        Assert.InRange(tube.Drawn.To, 0.8, 0.99);

        // Only the drawing is short: drawn whole, the tube stands in the key, and the saved tube is drawn short again when read.
        var saved = RecordJson.Clone(tube.Export());
        Assert.Equal(1.0 - tube.Drawn.To, saved.undrawnAtEnd, 1e-6);
        tube.Drawn = SplineSpan.Whole;
        Assert.Single(LevelCrossings.InLevel());
        Assert.DoesNotContain("undrawnAt", RecordJson.Write(tube.Export()), StringComparison.Ordinal);

        tube.Import(saved, Vector3.Zero);
        Assert.Equal(1.0 - saved.undrawnAtEnd, tube.Drawn.To, 1e-6);
        Assert.Empty(LevelCrossings.InLevel());
    }
}
