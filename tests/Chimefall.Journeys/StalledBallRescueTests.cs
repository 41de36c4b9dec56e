using System.Globalization;
using System.Text.RegularExpressions;
using Chimefall.Game.Generation.Tools;
using Chimefall.Tools.Generate;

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

    // The made song of strums, threes of notes 2-3 ticks apart between flights of 18-19 ticks, at gravity 2 and bounce 2: its ball
    // slows to a stop in a strum, and no try gets it through; those after the best start further back and make the loops before
    // it anew, so the level once kept the last of them, which stopped after 20 where the best had reached 68.
    [Fact]
    public void A_level_whose_ball_no_try_gets_through_keeps_the_track_of_the_try_that_got_furthest()
    {
        using var studio = Strums(seed: 1, new SliderWorld(Gravity: 2f, Bounce: 2f, Friction: 0f));

        var log = studio.Generate(0).loopLog ?? "";
        var level = studio.Evaluate(0);

        var furthest = Regex.Match(log, @"stopped before the end after B(\d+)");
        Assert.True(level.Complete || furthest.Success && level.Loops.Count > int.Parse(furthest.Groups[1].Value, CultureInfo.InvariantCulture),
            $"{level.Loops.Count} loops kept, {furthest.Value}");
    }

    // The same song at friction 10.0, on seed 2: the tries free its ball one place at a time until it slows over a dozen loops to
    // a stop after 59 bars that no try from up to 32 loops back gets past, and each try from the level's start after those stops
    // it early again, in another of the places that the tries had freed. Measured against the track that got to 59 and thrown
    // away, they left the level stopped after 60 bars; built on, as the first pass is, they take it to the end.
    [Fact]
    public void On_a_light_and_dull_world_the_tries_from_the_level_start_are_built_on_as_the_first_pass_is()
    {
        using var studio = Strums(seed: 2, new SliderWorld(Gravity: 2f, Bounce: 2f, Friction: 100f));

        var report = studio.Generate(0);
        Assert.NotEqual("stalled", report.outcome);
        Assert.True(studio.Evaluate(0).Complete);
    }

    /// <summary>The made song of strums of the second set of made songs, opened on the given draws and world.</summary>
    private static GenerationStudio Strums(long seed, SliderWorld world) => MadeSongs.Studio(songs: 2, "strums-1", seed, world);

    private static (LevelQuality Last, string Log) Generate(string song, float bounce, int balls, bool rescue) =>
        SongStudio.GenerateInTurn(song, balls, switches => switches.RescueStalledBall = rescue, bounce: bounce);
}
