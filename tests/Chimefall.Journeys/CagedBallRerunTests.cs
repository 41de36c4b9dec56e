using Chimefall.Game.Generation.Tools;

namespace Chimefall.Journeys;

/// <summary>
/// On real songs the second ball's way down runs into the first ball's bars and rails, which it keeps clear of, until it has no
/// way on: it freezes after a bar, or gets stuck on its way to the next. It is then made again with them left out of its
/// clearance, so that the level still bakes to its end.
/// </summary>
public class CagedBallRerunTests
{
    // On seed 1, in the first 45 s and without the rerun, the second ball of this song stops after 8 of its 469 notes. Should a
    // change to the generator free the ball, its row fails below: take another song whose second ball stalls so with the rerun
    // switched off. Once the second ball kept its keys out of the first one's and to its own side of it, no song of the 53 did so
    // in the first minute (two had when the bars of quick runs were first kept clear of one another).
    public static TheoryData<string, float> CagingSongs => new()
    {
        { "24-needlessly-striking", 45f },
    };

    [Theory]
    [MemberData(nameof(CagingSongs))]
    public void A_ball_that_the_other_balls_objects_cage_is_made_again_and_reaches_the_end(string song, float seconds)
    {
        var (second, log) = GenerateBoth(song, seconds, rerun: true);
        Assert.True(second.Complete, $"{second.BarsHit} of {second.Beats} notes reached");
        Assert.Contains("caged by the other balls", log);

        (second, _) = GenerateBoth(song, seconds, rerun: false);
        Assert.False(second.Complete, "the song no longer cages its second ball; see above");
    }

    // Whatever the rerun leaves stalled, the rescue of a stalled ball would free by other means, so it is off.
    private static (LevelQuality Second, string Log) GenerateBoth(string song, float seconds, bool rerun) =>
        SongStudio.GenerateInTurn(song, balls: 2, switches => (switches.RerunCagedBall, switches.RescueStalledBall) = (rerun, false), seconds, name: "caged");
}
