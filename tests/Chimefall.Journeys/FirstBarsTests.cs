using Chimefall.Game.Generation;
using Chimefall.Game.LevelEditor.Import;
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

    // At gravity 9, bounce 9 and friction 0.0 this song's pre-roll was laid again on decks against its first bar as the start
    // before had left it, near upright, and its rails, tuned to that bar's bounce, let the ball go 0.48 m from the bar at 2.8 m/s
    // on every seed and every take. Against a flat first bar the pre-roll on decks is healthy. The takes and the flights made again
    // are left out: on a stretch this short either may heal it by the way.
    [Fact]
    public void The_pre_roll_is_laid_again_against_a_flat_first_bar()
    {
        const string song = "35-deep-ride";
        var import = new SongImport(song) { Title = song, Leads = 1, Window = NoteWindow.Default with { End = 6f } };
        using var studio = new GenerationStudio(import.Convert(File.ReadAllBytes($"{SongStudio.Songs}{song}.mid")), seed: 1);
        studio.SetWorld(new SliderWorld(Gravity: 9f, Bounce: 9f, Friction: 0f));
        FillerGenerator.Switches.RetakeFlawedTracks = false;
        FillerGenerator.Switches.RetryFlightsWrong = false;

        studio.Generate(0);
        var level = studio.Evaluate(0);

        Assert.True(level.Healthy == level.Loops.Count, string.Join("; ", level.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
    }
}
