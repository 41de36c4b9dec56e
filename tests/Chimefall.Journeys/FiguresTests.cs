/*
 * Checks how Figures adds up the JSON lines of generator runs, where a line stands for one ball of
 * one song or for a song that failed. Each test parses a few lines written by hand, passes them to
 * Summarise, which splits them into groups by seed and by world, and compares the totals with sums
 * small enough to work out on paper. Several tests then give a group to Format and look for a
 * phrase in its text. The tests share only the parsing helper and no state.
 */
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

public class FiguresTests
{
    private static Figures.Line Line(string json) => Figures.Parse(json);

    [Fact]
    public void One_ball_counts_a_song_healthy_only_when_it_is_ok_and_every_loop_is_healthy()
    {
        var groups = Figures.Summarise([
            Line("""{"seed":1,"balls":1,"song":"a","ball":0,"outcome":"ok","loops":10,"healthy":10,"complete":true,"levelSeconds":60,"seconds":3,"inView":1}"""),
            Line("""{"seed":1,"balls":1,"song":"b","ball":0,"outcome":"ok","loops":10,"healthy":9,"complete":true,"levelSeconds":60,"seconds":6,"inView":1}"""),
            Line("""{"seed":1,"balls":1,"song":"c","ball":0,"outcome":"stalled","loops":20,"healthy":20,"complete":false,"levelSeconds":50,"seconds":25,"inView":1}"""),
            Line("""{"seed":1,"balls":1,"song":"d","error":"The MIDI file is damaged or incomplete."}"""),
            Line("""{"seed":2,"balls":1,"song":"a","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1}"""),
        ]).ToList();

        // Song d has an error in place of an outcome, so it adds to Errors and not to Songs: seed
        // 1 gives 3 songs and 1 error. Seed 2 repeats song a and still forms a group of its own.
        Assert.Equal([(1L, 3, 1), (2L, 1, 0)], groups.Select(group => (group.Seed!.Value, group.Songs, group.Errors)));
        var (first, ball) = (groups[0], groups[0].PerBall.Single());
        // Only a is fully healthy: b is ok with 9 loops of 10, and c has 20 of 20 but stalled. The
        // loops are summed over all three, 10 + 9 + 20 = 39 of 40, and a and b are the two
        // complete ones.
        Assert.Equal((1, 39L, 40L, 2), (ball.FullyHealthy, ball.HealthyLoops, ball.Loops, ball.Complete));
        Assert.Equal(1, ball.Outcomes["stalled"]);
        // A share is seconds over levelSeconds: 3/60 = 0.05, 6/60 = 0.1 and 25/50 = 0.5, so the
        // median is 0.1 and c is the worst.
        Assert.Equal((0.1, "c", 0.5), (first.MedianTime, first.WorstTime.song, first.WorstTime.share));
        // Null even though the three measured lines carry an inView of 1, because a single ball
        // has no other to be in view with.
        Assert.Null(first.MeanInView);
        Assert.Null(first.OverlapTicks);
        Assert.Null(first.ProcessorTime);
    }

    [Fact]
    public void The_processors_time_is_given_beside_the_clocks_when_every_line_has_it()
    {
        var group = Figures.Summarise([
            Line("""{"seed":1,"balls":1,"song":"a","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":30,"cpuSeconds":3}"""),
            Line("""{"seed":1,"balls":1,"song":"b","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":12,"cpuSeconds":6}"""),
            Line("""{"seed":1,"balls":1,"song":"c","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":30,"seconds":9,"cpuSeconds":9}"""),
        ]).Single();

        // By the clock the shares are 30/60, 12/60 and 9/30, so the median is 0.3 and the worst is
        // 0.5, from song a.
        Assert.Equal((0.3, 0.5), (group.MedianTime, group.WorstTime.share));
        // The processor's shares are ranked on their own, 3/60, 6/60 and 9/30, so the worst song
        // here is c and not the clock's a.
        Assert.Equal((0.1, ("c", 0.3)), group.ProcessorTime);
        Assert.Contains("time: median 30.0% of the song, worst 50.0% (a); processor: median 10.0%, worst 30.0% (c)", Figures.Format([group]),
            StringComparison.Ordinal);
    }

    [Fact]
    public void Two_balls_leave_out_songs_of_one_melody_and_add_up_the_view_and_the_overlaps()
    {
        var group = Figures.Summarise([
            Line("""{"seed":3,"balls":2,"song":"duet","ball":0,"outcome":"ok","loops":10,"healthy":10,"complete":true,"levelSeconds":60,"seconds":3,"inView":0.5,"overlapTicks":7,"insideOtherTicks":2}"""),
            Line("""{"seed":3,"balls":2,"song":"duet","ball":1,"outcome":"unhealthy","loops":8,"healthy":7,"complete":true,"levelSeconds":60,"seconds":3,"inView":0.5,"overlapTicks":7,"insideOtherTicks":0}"""),
            Line("""{"seed":3,"balls":2,"song":"pair","ball":0,"outcome":"ok","loops":5,"healthy":5,"complete":true,"levelSeconds":30,"seconds":1,"inView":0.9,"overlapTicks":0,"insideOtherTicks":0}"""),
            Line("""{"seed":3,"balls":2,"song":"pair","ball":1,"outcome":"ok","loops":5,"healthy":5,"complete":true,"levelSeconds":30,"seconds":2,"inView":0.9,"overlapTicks":0,"insideOtherTicks":0}"""),
            Line("""{"seed":3,"balls":2,"song":"solo","ball":0,"outcome":"unhealthy","loops":50,"healthy":1,"complete":false,"levelSeconds":60,"seconds":60,"inView":1,"overlapTicks":0,"insideOtherTicks":0}"""),
        ]).Single();

        // The solo song has a line for ball 0 only in a run of two balls, so it is counted in
        // FewerMelodies and kept out of the other totals. Its bad figures would show up in the
        // checks below if it leaked in.
        Assert.Equal((2, 1), (group.Songs, group.FewerMelodies));
        // Ball 0 has 10 + 5 healthy loops and ball 1 has 7 + 5. The solo song's one healthy loop
        // would make the first sum 16.
        Assert.Equal([(2, 15L), (1, 12L)], group.PerBall.Select(ball => (ball.FullyHealthy, ball.HealthyLoops)));
        // The balls' seconds are added before dividing: (3 + 3)/60 and (1 + 2)/30 both give 0.1.
        // With such a tie only the share is compared, not the song.
        Assert.Equal(0.1, group.WorstTime.share, 6);
        // The mean is taken over levels, (0.5 + 0.9)/2 = 0.7; the solo song's 1 would lift it to
        // 0.8. The worst is the lowest value.
        Assert.Equal(0.7, group.MeanInView!.Value, 6);
        Assert.Equal(("duet", 0.5), group.WorstInView);
        // Overlap ticks are summed over the lines of both balls, 7 + 7 = 14, while the level
        // itself counts once.
        Assert.Equal((14L, 1, 2L), (group.OverlapTicks!.Value, group.LevelsOverlapping!.Value, group.InsideOtherTicks!.Value));

        var text = Figures.Format([group]);
        Assert.Contains("both in view: mean 70.0% of ticks, worst 50.0% (duet)", text, StringComparison.Ordinal);
        Assert.Contains("overlap: 14 ticks in 1 levels", text, StringComparison.Ordinal);
    }

    [Fact]
    public void What_is_seen_through_is_added_up_over_the_balls_and_counted_once_a_level()
    {
        var group = Figures.Summarise([
            Line("""{"seed":1,"balls":2,"song":"duet","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1,"crossings":1,"barOverlaps":2}"""),
            Line("""{"seed":1,"balls":2,"song":"duet","ball":1,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1,"crossings":0,"barOverlaps":3}"""),
            Line("""{"seed":1,"balls":2,"song":"pair","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1,"crossings":0,"barOverlaps":0}"""),
            Line("""{"seed":1,"balls":2,"song":"pair","ball":1,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1,"crossings":4,"barOverlaps":0}"""),
        ]).Single();

        // Crossings add up to 1 + 0 + 0 + 4 and bar overlaps to 2 + 3 + 0 + 0. Both balls of the
        // duet clash, yet it is one level, which with the pair makes 2.
        Assert.Equal((new Figures.Clashes(5, 5), 2), group.Clashes);
        Assert.Contains("seen through: 5 fillers through a bar, 5 bars in another, in 2 levels", Figures.Format([group]), StringComparison.Ordinal);

        // Lines written before the check have none to give.
        Assert.Null(Figures.Summarise([Line("""{"seed":1,"balls":1,"song":"a","ball":0,"outcome":"ok","loops":4,"healthy":4,"complete":true}""")]).Single().Clashes);
    }

    [Fact]
    public void Each_world_is_a_group_of_its_own_and_says_its_setting()
    {
        var groups = Figures.Summarise([
            Line("""{"seed":1,"balls":1,"song":"a","ball":0,"gravity":10,"bounciness":0.6,"friction":0.3,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1}"""),
            Line("""{"seed":1,"balls":1,"song":"a","ball":0,"gravity":5,"bounciness":0.6,"friction":0.3,"outcome":"ok","loops":4,"healthy":3,"complete":true,"levelSeconds":60,"seconds":1}"""),
            Line("""{"seed":1,"balls":1,"song":"b","ball":0,"gravity":5,"bounciness":0.6,"friction":0.3,"outcome":"ok","loops":4,"healthy":4,"complete":true,"levelSeconds":60,"seconds":1}"""),
        ]).ToList();

        // The groups come out by rising gravity, though the line at gravity 10 was given first.
        // Song a has 3 healthy loops of 4 at gravity 5, so only b is fully healthy there.
        Assert.Equal([(5.0, 2, 1), (10.0, 1, 1)], groups.Select(group => (group.World!.Gravity, group.Songs, group.PerBall[0].FullyHealthy)));
        Assert.StartsWith("gravity 10, bounciness 0.6, friction 0.3; seed 1, 1 ball: 1 songs", Figures.Format([groups[1]]), StringComparison.Ordinal);
    }
}
