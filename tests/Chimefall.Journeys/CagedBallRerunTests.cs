using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Journeys;

/// <summary>
/// On real songs the second ball's way down runs into the first ball's bars and rails, which it keeps clear of, until it has no
/// way on: it freezes after a bar, or gets stuck on its way to the next. It is then made again with them left out of its
/// clearance, so that the level still bakes to its end.
/// </summary>
public class CagedBallRerunTests
{
    // On seed 1, in the first minute and without the rerun, the second ball of the first song stops after 152 of its 234 notes and
    // that of the second after 40 of 325. Should a change to the generator free either ball, its row fails below: take another song
    // whose second ball stalls so with the rerun switched off (of the 53 songs, these two did when the bars of quick runs were
    // first kept clear of one another).
    public static TheoryData<string, float> CagingSongs => new()
    {
        { "26-Tantalizingly-Unusual", NoteWindow.Default.End },
        { "46-House-in-the-station", NoteWindow.Default.End },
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
