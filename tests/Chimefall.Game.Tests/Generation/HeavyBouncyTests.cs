using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class HeavyBouncyTests
{
    // The purse is counted in loop passes: a rescue stops at its own bound, and one after a costly rescue gets only what is left
    // of what the loops saved. Off the heavy and bouncy worlds nothing is ever bounded.
    [Theory]
    [InlineData(9f, 0.9f, true)]
    [InlineData(9f, 0.6f, false)]
    [InlineData(5f, 0.9f, false)]
    public void A_rescue_spends_what_its_loop_may_and_what_the_loops_before_left(float gravity, float bounciness, bool bounded) => Run([19, 19], rig =>
    {
        WorldGravity.Value = new Vector3(0f, -gravity, 0f);
        rig.Bake.World.SetBarBounciness(bounciness);
        var work = RescueWork.Current;
        RescueWork.Restart();

        work.Begin();
        Counters.PerfProcessLoop += RescueWork.PerLoop - 1;
        Assert.False(work.Exhausted);
        Counters.PerfProcessLoop++;
        Assert.Equal(bounded, work.Exhausted);
        work.End();

        // What the two loops saved is all that the next rescue may spend.
        work.Begin();
        Counters.PerfProcessLoop += (2 * RescueWork.PerBeat) - 1;
        Assert.False(work.Exhausted);
        Counters.PerfProcessLoop++;
        Assert.Equal(bounded, work.Exhausted);
        work.End();
        Assert.False(work.Exhausted);
        Assert.Equal(RescueWork.PerLoop + (2 * RescueWork.PerBeat), work.Spent);
        return Task.CompletedTask;
    });

    // A run's purse is counted in the balls' tests against colliders, over all its passes and tries. Once it is spent the rescue of a
    // frozen ball ends too, which alone kept set 2's made song of strums crawling past 30 minutes, and yet each loop gets its pass,
    // so the track still reaches the level's end. Off the heavy and bouncy worlds nothing is bounded.
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.6f, false)]
    public void A_run_that_has_spent_its_purse_rescues_no_more_yet_lays_every_loop(float bounciness, bool bounded) => Run([19, 30, 19, 45], async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(bounciness);
        var rescue = RescueWork.Current;
        Switches.RunTestsPerTick = 0;
        RunWork.Begin(rig.Bake, WholeLevel);
        using (rescue.Begin(frozen: true))
            Assert.Equal(bounded, rescue.Exhausted);
        RunWork.End();
        using (rescue.Begin(frozen: true))
            Assert.False(rescue.Exhausted);

        await rig.Generate();
        Assert.True(LevelQuality.Of(rig.Bake).Complete);
        Assert.False(RunWork.Current.Spent);
    });

    // A pass that makes a stalled ball again frees the rescues of the loops up to a little past where the ball stalled, which are
    // what may free it; past them the pass lays new loops, bounded as at first. Unbounded there too, a made song of strums crawled
    // through loop after loop that nothing healed and did not finish in 20 minutes.
    [Fact]
    public void A_pass_that_makes_a_stalled_ball_again_bounds_the_loops_past_where_it_stalled() => Run([19, 19], rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);
        var work = RescueWork.Current;
        RescueWork.Restart();
        work.AgainThrough = 5;
        try
        {
            foreach (var (loop, bounded) in new[] { (5, false), (6, true) })
            {
                work.Begin(loop: loop);
                Counters.PerfProcessLoop += RescueWork.PerLoop;
                Assert.Equal(bounded, work.Exhausted);
                work.End();
            }
        }
        finally
        {
            work.AgainThrough = null;
        }

        return Task.CompletedTask;
    });

    // A pass at gravity 9 with bounce 9 that leaves two loops in a row unhealthy is given up, and the ball made again without the
    // look-ahead from bars of 16-23-tick flights: kept on, a made song of swing crawled past 20 minutes through loops that nothing
    // healed. Only the first pass is watched, since the passes that free a stalled ball make part of it again and must finish.
    [Theory]
    [InlineData(9f, 0.9f, true)]
    [InlineData(9f, 0.6f, false)]
    [InlineData(5f, 0.9f, false)]
    public void A_pass_that_leaves_two_loops_in_a_row_unhealthy_is_made_again_without_the_wide_look_ahead(float gravity, float bounciness,
        bool heavyBouncy) => Run([19, 19, 19], rig =>
    {
        WorldGravity.Value = new Vector3(0f, -gravity, 0f);
        rig.Bake.World.SetBarBounciness(bounciness);
        var ahead = WideLookAhead.Current;

        WideLookAhead.Restart();
        foreach (var score in new[] { 0f, 100f, 0f })
            ahead.Judge(score);
        Assert.False(ahead.GivenUp);
        ahead.Judge(0f);
        Assert.Equal(heavyBouncy, ahead.GivenUp);
        Routine.RunToEnd(WideLookAhead.AfterFirstPass(DefaultMaxLoops, DefaultMinGap, WholeLevel));
        Assert.False(WideLookAhead.On);
        if (heavyBouncy)
            Assert.True(LevelQuality.Of(rig.Bake).Complete);

        WideLookAhead.Restart();
        Routine.RunToEnd(WideLookAhead.AfterFirstPass(DefaultMaxLoops, DefaultMinGap, WholeLevel));
        foreach (var score in new[] { 0f, 0f, 0f })
            ahead.Judge(score);
        Assert.False(ahead.GivenUp);
        Assert.Equal(heavyBouncy, WideLookAhead.On);
        return Task.CompletedTask;
    });

    // A bar tilted for the flights after its own leads the ball elsewhere from there on, for better or worse: at friction 10.0
    // four songs in 53 came out with a flight more gone wrong, their unhealthy loops apart, so the pass was never given up. A first
    // pass that leaves a flight wrong is made again without the look-ahead, and the track that goes wrong in fewer flights is kept.
    [Fact]
    public void A_first_pass_that_leaves_a_flight_wrong_is_made_again_without_the_wide_look_ahead() => Run([30, 30, 30, 30, 30], async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);
        await rig.Generate();
        var bake = rig.Bake;
        Assert.Equal(0, bake.FlightsThatGoWrong());

        // A first pass that left its third bar facing the wrong way.
        WideLookAhead.Restart();
        bake.ForceTilt(2, 1f);
        bake.CutAt(bake.TickBeforeBar(2));
        bake.StepWhile(() => !bake.IsComplete(bake.Clock.currentTime), LevelPass.MaxTopUpSteps);
        Assert.NotEqual(0, bake.FlightsThatGoWrong());

        Routine.RunToEnd(WideLookAhead.AfterFirstPass(DefaultMaxLoops, DefaultMinGap, WholeLevel));
        Assert.Equal(0, bake.FlightsThatGoWrong());
        Assert.Equal(0, Progress.genBestEffort);
        Assert.False(WideLookAhead.On);
    });

    // Quick notes between flights long enough for fillers: ranking the quick bars by how clear they keep of one another put a
    // tilt whose loop was only good enough above a far healthier one, and at gravity 9 with bounce 9 the loops after it paid for
    // it (a filler slammed, a later flight clipping a pad). Judged by their loops, every loop is healthy and no bar stands in another.
    [Theory]
    [InlineData(new[] { 30, 6, 30, 6, 30, 6, 24, 6, 30, 6, 30, 6, 24, 6, 30, 6, 30, 6, 24, 6, 30, 6 })]
    [InlineData(new[] { 25, 8, 8, 25, 8, 8, 25, 8, 8, 50, 8, 8, 25, 8, 8, 25, 8, 8, 50, 8, 8 })]
    public void At_gravity_9_and_bounce_9_quick_notes_leave_the_loops_after_them_healthy(int[] gaps) => Run(gaps, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);

        await rig.Generate();

        Assert.All(LevelQuality.Of(rig.Bake).Loops, loop => Assert.True(loop.healthy, $"loop {loop.loopIndex}: {loop.failReason}"));
        Assert.Empty(LevelCrossings.BarOverlaps([rig.Bake]));
    });

    // Flights of 16-23 ticks one after another, too short for a filler: a bar there gives back nearly all of the speed that its
    // flight brings, so each bar is tilted for the flight after its own too. Tilted for its own alone, the row left the ball at
    // the last bar a way in from which the rail after it caught it too late (0.71 and 0.46 m off the bar, against 0.40).
    [Theory]
    [InlineData(new[] { 17, 23, 17, 23, 17, 23, 17, 23, 17, 23, 17, 23, 17, 23, 17, 23, 30 })]
    [InlineData(new[] { 18, 22, 18, 22, 17, 23, 18, 22, 16, 20, 22, 18, 22, 18, 21, 19 })]
    public void At_gravity_9_and_bounce_9_a_row_of_short_flights_is_healthy(int[] gaps) => Run(gaps, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);

        await rig.Generate();

        Assert.All(LevelQuality.Of(rig.Bake).Loops, loop => Assert.True(loop.healthy, $"loop {loop.loopIndex}: {loop.failReason}"));
    });

    // The first notes of a made song of melody and bass. At gravity 8 with bounce 9 the rescue of one of a song's first loops could
    // leave the pre-roll's rails handing the ball on too fast (2.44 m/s, against 1.5), and nothing laid the pre-roll again, since
    // the rebuilds from further back start at the first bar. Within the ten loops that they reach it is laid again.
    private static readonly int[] MelodyAndBass = [87, 30, 58, 29, 29, 29, 15, 14, 29, 30, 14, 15];

    [Theory]
    [InlineData(8f, 0.9f, 1, true)]
    [InlineData(9f, 0.9f, 9, true)]
    [InlineData(9f, 0.9f, 10, false)]
    [InlineData(9f, 0.6f, 1, false)]
    [InlineData(5f, 0.9f, 1, false)]
    public void A_pre_roll_left_unhealthy_near_the_start_is_laid_again_in_a_heavy_and_bouncy_world(float gravity, float bounciness, int loop,
        bool again) => Run(MelodyAndBass, rig =>
    {
        WorldGravity.Value = new Vector3(0f, -gravity, 0f);
        rig.Bake.World.SetBarBounciness(bounciness);

        // Not yet generated, the ball falls from where it waits straight onto the first bar, far too fast.
        Assert.True(rig.Bake.Unhealthy(-1));
        Assert.Equal(again, PreRollRebuild.WantedNear(rig.Bake, loop));
        return Task.CompletedTask;
    }, lead: 2);

    // Laid again for a later loop, the pre-roll is laid with every loop up to that one. Its later starts leave it worse at gravity 8
    // with bounce 9 and its decks leave the first bar a flight that goes wrong, so the first loops are drawn again as a rescue
    // draws them, judged by the pre-roll too: without that, the pre-roll and the first loop were both left unhealthy here.
    [Fact]
    public void A_pre_roll_laid_again_for_a_later_loop_heals_with_the_loops_up_to_it() => Run(MelodyAndBass, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -8f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);
        rig.Bake.World.SetFillerFriction(0.3f);
        await rig.Generate();
        var bake = rig.Bake;

        // The pre-roll's rails gone, as a rescue further on might have left it.
        bake.ClearFillersAndRebake(bake.SpanOf(-1));
        var before = bake.UnhealthyIn(-1, 3);
        Assert.True(bake.Unhealthy(-1));

        new PreRollRebuild(bake, DefaultMinGap, through: 3).Run();
        Assert.Equal(0, bake.UnhealthyIn(-1, 2));
        Assert.InRange(bake.UnhealthyIn(-1, 3), 0, before - 1);
        rig.AssertBakeIsHonest();
    }, lead: 2);
}
