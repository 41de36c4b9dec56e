using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class StalledBallTryTests
{
    // Loops 0-13 of a level whose ball froze after loop 13; the loops from `lostFrom` on were left unhealthy. A try starts eight
    // loops before where the ball was lost, not before where it froze: a made song of flights of 133 ticks lost its ball at loop 7
    // and froze it at 13, and every try from loop 5, inside the stretch that had lost it, froze it at 13 again.
    [Theory]
    [InlineData(7, 7, WholeLevel)]
    [InlineData(13, 13, 5)]
    public void A_try_starts_before_the_unhealthy_loops_that_led_to_the_stall(int lostFrom, int lost, int start)
    {
        var scores = Enumerable.Range(0, 14).ToDictionary(loop => loop, loop => loop < lostFrom ? 90f : 0f);
        scores[6] = lostFrom == 7 ? 55f : scores[6];

        Assert.Equal(lost, StalledBallRescue.Lost(scores, reached: 13, first: 0));
        Assert.Equal(start, StalledBallRescue.StartOf(lost, atThisReach: 0, first: 0, fromLoop: WholeLevel));
    }

    // The first 150 notes of a made song of strums: chords of three notes 2 to 3 ticks apart, 6 to 44 ticks between them. At
    // gravity 2 with bounce 2 the first pass stops after 23 bars, its ball at rest in the V of two bars of a strum that zig-zags
    // had stacked one under the other; tries that ranked zig-zags first built such a column again, and each try built on the last
    // one whether it had got further or not, so the ball stopped after 23 bars still.
    [Fact]
    public void A_ball_stopped_in_a_strum_on_a_light_and_dull_world_is_freed() => Run(Strums, async rig =>
    {
        WorldPhysics.SetGravity(2f);
        WorldPhysics.SetBounce(2f);
        WorldPhysics.SetFriction(0f);

        var report = await rig.Generate();
        Assert.NotEqual("stalled", report.outcome);
        Assert.True(LevelQuality.Of(rig.Bake).Complete);
        rig.AssertBakeIsHonest();
    }, lead: 97);

    // The first 230 notes of the same song at gravity 8 with bounce 2: the first pass stalls after a hard landing near loop 167,
    // and the first try, from loop 159, frees it. Ranking zig-zags first, as the first pass does, every flight from there on is
    // sound, and the try is kept; the same draws without them leave the flight before the level's end wrong. Loop 74 went wrong
    // in the first pass, before any try.
    [Fact]
    public void The_first_try_at_a_stalled_ball_ranks_zig_zags_first_as_the_first_pass_did() => Run(LongerStrums, async rig =>
    {
        WorldPhysics.SetGravity(8f);
        WorldPhysics.SetBounce(2f);
        WorldPhysics.SetFriction(3f);

        await rig.Generate();
        var quality = LevelQuality.Of(rig.Bake);
        Assert.True(quality.Complete);
        Assert.All(quality.Loops.Where(loop => loop.loopIndex >= 159), loop => Assert.True(loop.healthy, $"loop {loop.loopIndex}"));
        rig.AssertBakeIsHonest();
    }, lead: 2);

    /// <summary>In ticks, the gaps between the first 230 notes of the made song of strums.</summary>
    private static readonly int[] LongerStrums =
    [
        3, 3, 31, 3, 3, 6, 3, 3, 19, 3, 3, 18, 3, 3, 7, 3, 2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 2, 32, 2, 3, 7, 3, 3, 18, 3,
        3, 19, 3, 3, 6, 3, 3, 19, 3, 3, 6, 3, 3, 19, 3, 3, 18, 3, 3, 7, 3, 2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 3, 43, 3, 3,
        19, 2, 3, 19, 3, 3, 19, 3, 2, 7, 3, 3, 6, 3, 3, 19, 3, 3, 19, 2, 3, 44, 3, 2, 19, 3, 3, 19, 3, 3, 31, 3, 3, 6, 3, 3, 19,
        3, 2, 19, 3, 3, 19, 3, 3, 18, 3, 3, 19, 3, 3, 19, 2, 3, 44, 3, 3, 18, 3, 3, 19, 3, 3, 6, 3, 3, 19, 3, 3, 6, 3, 3, 19, 3,
        2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3, 7, 3, 3, 18, 3, 3, 19, 3, 3, 19, 3, 2,
        19, 3, 3, 19, 3, 3, 18, 3, 3, 19, 3, 3, 19, 2, 3, 19, 3, 3, 19, 3, 3, 6, 3, 3, 19, 3, 2, 7, 3, 3, 19, 2, 3, 19, 3, 3, 6,
        3, 3, 19, 3, 3, 6, 3,
    ];

    /// <summary>The first 151 notes of them.</summary>
    private static readonly int[] Strums = LongerStrums[..150];
}
