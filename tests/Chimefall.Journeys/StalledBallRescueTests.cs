using Chimefall.Game.Generation.Tools;
using Chimefall.Tools.Songs;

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

    // At bounce 4 the ball once rested on its last bar when the pass over the last flight began, and once freed it fell for far
    // longer than the pass saw: the bake ended before the level, after a fall at 34 m/s, until the last flight was made again to
    // the level's end. Since the bars of quick runs keep clear of one another, no song tried (173, at bounces 2 to 5, and the 53
    // real ones up to 9, seed 1) rests there any more, so this holds the level's end without a stalled ball's rescue.
    [Fact]
    public void A_long_last_flight_at_bounce_4_bakes_to_the_level_end_without_the_rescue_of_a_stalled_ball()
    {
        var (ball, _) = Generate("50-Snowy-Road", bounce: 4f, balls: 1, rescue: false);
        Assert.True(ball.Complete, "the bake ends before the level");
        Assert.True(ball.Healthy == ball.Loops.Count, string.Join("; ", ball.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
    }

    // The made song of strums: threes of notes 2-3 ticks apart between flights of 18-19 ticks. At gravity 2 and bounce 2 each bar
    // that turned the ball back for a zigzag sent it on slower, until it stood between two bars of a strum after 12 of 385; the
    // tries kept the zigzags and got no further than 43.
    [Fact]
    public void A_ball_slowed_to_a_stop_by_zigzags_in_a_light_and_dull_world_is_made_again_without_them_to_the_end()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // The import's name is part of what the level's draws depend on.
            var song = Path.Combine(folder.FullName, "strums-1.mid");
            File.WriteAllBytes(song, SongsCommand.Write(seed: 2).First(made => made.File == "strums-1.mid").Bytes);

            var line = SongStudio.GenerateFileLines(song, "--seed", "3", "--gravity", "2", "--bounciness", "0.2", "--friction", "0.0").Single();

            Assert.True((bool)line["complete"]!, $"stopped after {line["barsHit"]} bars");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (LevelQuality Last, string Log) Generate(string song, float bounce, int balls, bool rescue) =>
        SongStudio.GenerateInTurn(song, balls, switches => switches.RescueStalledBall = rescue, bounce: bounce);
}
