using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;
using Chimefall.Tools.Songs;

namespace Chimefall.Journeys;

/// <summary>At bounce 9 the ball comes back onto a stretch of rail that it rode, and its later bar stands there.</summary>
public class RailStrikeTests
{
    // On seed 1 the ball rides a rail and strikes a later note's bar on that very stretch 25 to 115 ticks on, where every tilt
    // that faces it cuts the rail: at bounce 9 the simutrans song's 22nd bar (two bars across rails without the rebuild), and
    // at gravity 2 without friction the made hymn's 47th. The loops before it made again send the ball to it elsewhere, with
    // every loop as healthy as before. At gravity 9 without friction, in the first 25 s of the swing, the second bar stands across
    // the pre-roll's rail: the first track made again frees it but leaves another bar across a rail, and only a second try, drawn
    // anew, frees both.
    [Theory]
    [InlineData("41-Libertador", null, null, null)]
    [InlineData("hymn-2", 2f, 0f, null)]
    [InlineData("09-Simupolitan-Swing", 9f, 0f, 25f)]
    public void A_bar_that_the_ball_strikes_on_a_rail_it_rode_is_reached_by_another_track(string song, float? gravity, float? friction, float? seconds)
    {
        var midi = song.StartsWith("hymn", StringComparison.Ordinal)
            ? SongsCommand.Write(seed: 1).First(made => made.File == $"{song}.mid").Bytes
            : File.ReadAllBytes($"{SongStudio.Songs}{song}.mid");
        var import = new SongImport(song) { Title = song, Leads = 1, Window = NoteWindow.Default with { End = seconds ?? NoteWindow.Default.End } };
        using var studio = new GenerationStudio(import.Convert(midi), seed: 1);
        studio.SetWorld(new SliderWorld(Gravity: gravity, Bounce: 9f, Friction: friction));

        studio.Generate(0);
        var level = studio.Evaluate(0);

        Assert.Empty(LevelCrossings.InLevel());
        Assert.True(level.Healthy == level.Loops.Count, string.Join("; ", level.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
    }
}
