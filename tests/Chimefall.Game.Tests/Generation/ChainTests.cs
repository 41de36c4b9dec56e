using System.Globalization;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

// Eight seconds between two bars: far too long for the bar alone, so the run lays a chain of several legs there.
public class ChainTests
{
    private static readonly int[] LongFlight = [15, 400, 15];

    [Fact]
    public void A_captured_chain_is_put_back_leg_for_leg_and_scores_as_its_weakest_leg_when_that_beats_the_whole() => Run(LongFlight, async rig =>
    {
        await rig.Generate();
        var (bake, loop) = (rig.Bake, rig.Bake.SpanOf(1));
        var (legs, path) = (bake.FillerTicksIn(loop), rig.Path[..(loop.NextTick + 1)]);
        var chain = ChainSetSnapshot.CaptureChainSet(bake, loop, 0f);
        Assert.True(legs.Count >= 2, $"{legs.Count} legs");
        Assert.Equal(legs, chain.legs.Select(leg => leg.Tick));

        bake.DeleteFiller(legs[1]);
        bake.Rebake(loop);
        var score = chain.RestoreChainSet(bake, loop);

        Assert.Equal(legs, bake.FillerTicksIn(loop));
        Assert.Equal(path, rig.Path[..path.Count]);
        var set = ChainLegs.ChainSetScore(bake, loop);
        Assert.Equal(MathF.Max(set.Score, bake.LoopScore(1)), score);
        var legScores = set.Description.Split(' ').Select(leg => leg.Split(':')).ToList();
        Assert.Equal(legs.Select(leg => $"#{leg}"), legScores.Select(leg => leg[0]));
        Assert.Equal(legScores.Min(leg => float.Parse(leg[1], CultureInfo.InvariantCulture)), set.Score, 0.5f);
    });

    // A lively bar sends the ball off faster than a chain is entered; a tight row of braking rails, laid again by redraw after
    // redraw, could not hold it at gravity 9, and took a minute and a half on this run-out alone.
    [Fact]
    public void A_heavy_worlds_run_out_after_the_last_note_is_laid_leg_by_leg_and_healthy() => Run([15, 15], async rig =>
    {
        WorldPhysics.SetGravity(9f);
        rig.Bake.World.SetBarBounciness(0.7f);
        (Switches.LogControl, Switches.LogControlMaxBi) = (true, int.MaxValue);

        await rig.Generate();

        var (bake, last) = (rig.Bake, rig.Bake.BeatCount - 1);
        Assert.Contains($"B{last}: human 1:", ControlLog.ToString());
        Assert.DoesNotContain($"B{last}: tight", ControlLog.ToString());
        Assert.True(bake.FillerTicksIn(bake.SpanOf(last)).Count >= 2);
        Assert.True(bake.LoopScore(last) >= HealthThresholds.AcceptHealth, $"score {bake.LoopScore(last)}");
    }, tail: 10f);

    // A rail slows the ball to its last bar, and in the 23 ticks from there to the level's end it gains 4.1 m/s at gravity 9: no
    // bounce sends it up fast enough to end within the peak speed, which it passed at 2.9 m/s. Too short for a filler between two
    // bars, the run-out still takes a rail to the end. The default world keeps its bar alone.
    [Theory]
    [InlineData(9f, true)]
    [InlineData(5f, false)]
    public void A_heavy_worlds_short_run_out_is_held_by_a_rail(float gravity, bool railed) => Run([50, 50], async rig =>
    {
        WorldPhysics.SetGravity(gravity);

        await rig.Generate();

        var (bake, last) = (rig.Bake, rig.Bake.BeatCount - 1);
        Assert.Equal(23, bake.SpanOf(last).Gap);
        var runOut = LevelQuality.Of(bake).Loops.Single(loop => loop.loopIndex == last);
        Assert.True(runOut.healthy, runOut.failReason);
        Assert.Equal(railed, bake.FillerTicksIn(bake.SpanOf(last)).Count > 0);
    }, tail: 0.16f);

    [Fact]
    public void A_chain_built_again_is_never_worse_than_the_one_committed_before() => Run(LongFlight, async rig =>
    {
        await rig.Generate();
        var (bake, loop) = (rig.Bake, rig.Bake.SpanOf(1));
        var committed = ChainCommits[1];
        Assert.Equal(bake.FillerTicksIn(loop), committed.legs.Select(leg => leg.Tick));
        (Switches.LogControl, ControlLog.Length) = (true, 0);

        // A search that is stopped finds nothing, which is worse than the chain that stands.
        bake.AdvanceToBeat(1);
        GenCancel = true;
        var restores = Counters.SubGapRestores;
        var rebuilt = new LoopPass(bake, 1, DefaultMinGap);
        var score = rebuilt.ProcessAndFixLoop();
        GenCancel = false;

        Assert.Equal(committed.legs.Select(leg => leg.Tick), bake.FillerTicksIn(loop));
        Assert.Equal(MathF.Max(bake.LoopScore(1), ChainLegs.ChainSetScore(bake, loop).Score), score);
        Assert.Contains($"fillers={committed.legs.Count} kept", rebuilt.Summary);
        Assert.Equal(restores + 1, Counters.SubGapRestores);
        Assert.Contains("— RESTORED", ControlLog.ToString());

        // A chain committed with a score that the loop cannot have again, and without legs, loses to the one built anew.
        ChainCommits[1] = committed with { legs = [], score = 1000f };
        bake.RewindTo(loop.BarTick - 1);
        bake.AdvanceToBeat(1);
        var anew = new LoopPass(bake, 1, DefaultMinGap);
        anew.ProcessAndFixLoop();

        Assert.Contains("— kept new", ControlLog.ToString());
        Assert.NotEmpty(bake.FillerTicksIn(loop));
        Assert.Equal(bake.FillerTicksIn(loop), ChainCommits[1].legs.Select(leg => leg.Tick));
    });

    [Theory]
    [InlineData("loop rules")]
    [InlineData("leg rules")]
    [InlineData("leg rules, search stopped")]
    public void A_leg_dropped_too_low_is_only_tuned_by_the_loop_rules_and_searched_for_again_by_the_leg_rules(string rules) => Run(LongFlight, async rig =>
    {
        var (bake, loop, legs, slot) = await SecondLeg(rig);

        // The ball now falls some way before the leg catches it.
        bake.FillerAt(legs[1])!.Object.Position += new Vector3(0f, -0.3f, 0f);
        bake.Rebake(slot.Cursor, slot.BakeTo);
        var (spoilt, points) = (LegScore.SubGapLegScore(bake, loop, slot, legs[1]).Score, bake.FillerAt(legs[1])!.LocalPoints());
        Assert.True(spoilt < SubGapAccept, $"{spoilt}");
        (Switches.SubGapLoopRules, GenCancel, ControlLog.Length) = (rules == "loop rules", rules.EndsWith("stopped"), 0);
        var retries = Counters.SubGapRetriesUsed;

        var kept = LegRetry.SubGapRetryLeg(bake, loop, slot, legs[1]);

        Assert.Equal([kept], bake.FillerTicksBetween(legs[0], loop.NextTick));
        switch (rules)
        {
            case "loop rules":
                Assert.Equal((legs[1], retries), (kept, Counters.SubGapRetriesUsed));
                break;
            case "leg rules":
                Assert.InRange(Counters.SubGapRetriesUsed - retries, 1, 2);
                Assert.True(LegScore.SubGapLegScore(bake, loop, slot, kept).Score > spoilt, ControlLog.ToString());
                break;
            default:
                Assert.Equal((legs[1], retries + 1), (kept, Counters.SubGapRetriesUsed));
                Assert.Equal(points, bake.FillerAt(kept)!.LocalPoints());
                break;
        }
    });

    [Fact]
    public void A_leg_is_charged_for_the_fall_before_it_catches_the_ball_and_scores_nothing_untouched() => Run(LongFlight, async rig =>
    {
        var (bake, loop, legs, slot) = await SecondLeg(rig);

        Verdict Moved(float metres)
        {
            bake.FillerAt(legs[1])!.Object.Position += new Vector3(0f, metres, 0f);
            bake.Rebake(slot.Cursor, slot.BakeTo);
            return LegScore.SubGapLegScore(bake, loop, slot, legs[1]);
        }

        var (laid, dropped, raised) = (Moved(0f), Moved(-0.3f), Moved(3.3f));

        Assert.DoesNotContain("entry", laid.Description);
        Assert.StartsWith("entry+", dropped.Description);
        Assert.True(dropped.Score < laid.Score, $"{dropped} after {laid}");
        Assert.Equal(new Verdict(0f, "no-contact"), raised);
    });

    /// <summary>The second leg of the chain, as it is while the chain is laid: the last, with a slot to hand the ball on from.</summary>
    private static async Task<(BallBake Bake, LoopSpan Loop, List<int> Legs, LegSlot Slot)> SecondLeg(GeneratorRig rig)
    {
        await rig.Generate();
        var (bake, loop) = (rig.Bake, rig.Bake.SpanOf(1));
        var legs = bake.FillerTicksIn(loop);
        legs[2..].ForEach(bake.DeleteFiller);

        var subStart = bake.LastReleaseFrom(legs[0]);
        var cursor = subStart + ChainAirFrames;
        var bakeTo = Math.Min(cursor + ChainSlotFrames + ChainAirFrames + 6, loop.NextTick);
        return (bake, loop, legs, new LegSlot(subStart, cursor, cursor + ChainSlotFrames, bakeTo, Delivery: false));
    }
}
