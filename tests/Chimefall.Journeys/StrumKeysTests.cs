using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;
using Chimefall.Tools.Songs;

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
        var midi = SongsCommand.Write(seed: 2).First(made => made.File == "strums-1.mid").Bytes;
        var import = new SongImport("strums-1") { Title = "strums-1", Leads = 1, Window = NoteWindow.Default with { End = 16f } };
        using var studio = new GenerationStudio(import.Convert(midi), seed: 1);
        studio.SetWorld(new SliderWorld(Gravity: 2f, Bounce: 2f, Friction: 0f));

        studio.Generate(0);

        Assert.NotEmpty(BeatTransformAnchor.KeyBody);
        Assert.Empty(LevelCrossings.BarsInLevel());
        Assert.Empty(LevelCrossings.InLevel());
    }
}
