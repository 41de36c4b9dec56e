using Chimefall.Game.Generation.Tools;

namespace Chimefall.Journeys;

/// <summary>On a dull world, where bars give back little of a ball's speed, real songs leave balls that stop before the level's end.</summary>
public class StalledBallRescueTests
{
    // On seed 1 at bounce 2, the second ball freezes in a run of notes a few ticks apart, at its 136th, and the rerun clear of the
    // first ball's objects freezes it too; tries from before the place with other draws get it through. Generated as the tool
    // generates it, whose figures this is.
    [Fact]
    public void A_ball_that_freezes_in_dense_notes_is_made_again_from_before_them_and_reaches_the_end()
    {
        var balls = SongStudio.GenerateLines("19-Rockin-trucker", "--balls", "2", "--bounciness", "0.2");
        Assert.Equal([true, true], balls.Select(ball => (bool)ball["complete"]!));
    }

    // At bounce 4 the ball rests on its last bar when the pass over the last flight begins, and once freed it falls for far longer
    // than the pass saw and the top-up bakes: the bake ended before the level, after a fall at 34 m/s.
    [Fact]
    public void A_last_flight_longer_than_its_pass_saw_is_made_again_to_the_level_end()
    {
        var (ball, log) = Generate("50-Snowy-Road", bounce: 4f, balls: 1, rescue: false);
        Assert.True(ball.Complete, "the bake ends before the level");
        Assert.True(ball.Healthy == ball.Loops.Count, string.Join("; ", ball.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
        Assert.Contains("the last flight outlasts its pass", log);
    }

    private static (LevelQuality Last, string Log) Generate(string song, float bounce, int balls, bool rescue) =>
        SongStudio.GenerateInTurn(song, balls, switches => switches.RescueStalledBall = rescue, bounce: bounce);
}
