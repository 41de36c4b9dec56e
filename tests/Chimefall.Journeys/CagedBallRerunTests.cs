using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>
/// On a real song the second ball's way down runs into the first ball's bars and rails, which it keeps clear of, until it has no
/// way on and freezes. It is then made again with them left out of its clearance, so that the level still bakes to its end.
/// </summary>
public class CagedBallRerunTests
{
    // Without the rerun the second ball freezes at about its 300th note on seed 1. Should a change to the generator free it, the
    // second half below fails: take another song whose second ball stalls with the rerun switched off.
    private const string CagingSong = "/usr/share/games/simutrans/music/19-Rockin-trucker.mid";

    [Fact]
    public void A_ball_that_the_other_balls_objects_cage_is_made_again_and_reaches_the_end()
    {
        var (second, log) = GenerateBoth(rerun: true);
        Assert.True(second.Complete, $"{second.BarsHit} of {second.Beats} notes reached");
        Assert.Contains("caged by the other balls", log);

        (second, _) = GenerateBoth(rerun: false);
        Assert.False(second.Complete, "the song no longer cages its second ball; see above");
    }

    /// <summary>The first two melodies, a ball each, each generated in turn; the second ball's quality and its run's log.</summary>
    private static (LevelQuality Second, string Log) GenerateBoth(bool rerun)
    {
        var project = new SongImport("caged") { Title = "caged", Leads = 2 }.Convert(File.ReadAllBytes(CagingSong));
        using var studio = new GenerationStudio(project, seed: 1);
        FillerGenerator.Switches.RerunCagedBall = rerun;
        studio.Generate(0);
        var report = studio.Generate(1);
        return (studio.Evaluate(1), report.loopLog ?? "");
    }
}
