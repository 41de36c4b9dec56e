using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class HeavyBouncyTests
{
    // Strummed chords at gravity 9 and bounce 9: the ball stalls between chords again and again, and is made again from further back
    // each time, with the rescues of its loops bounded; bounded too tightly, they no longer freed it.
    private static readonly int[] Strums = [19, 3, 3, 6, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3,
        7, 3, 3, 18, 3, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 19, 3, 3, 18, 3, 3, 19, 3, 3, 19];

    [Fact]
    public void A_strummed_song_is_made_to_its_end_with_no_loops_rescue_past_its_bound() => Run(Strums, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);

        var report = await rig.Generate();

        Assert.True(rig.Bake.IsComplete(rig.Bake.Clock.MaxCalculatedTime), report.outcome);
        // The bound is looked at between attempts, and a rebuild's attempt makes each loop from its first one again.
        Assert.InRange(RescueWork.Current.MostOnOneLoop, 1, RescueWork.PerLoop + EarlierRebuild.MaxUpstream + 1);
    });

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
}
