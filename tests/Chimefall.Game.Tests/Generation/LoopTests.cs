using System.Collections;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class LoopTests
{
    private static readonly Dictionary<string, Action<GeneratorSwitches>> Strategies = new()
    {
        ["entry grid"] = on => on.PinEntryAtMinDist = on.FirstHealthyWins = false,
        ["lean templates"] = on => on.DirectionShapes = false,
        ["all templates"] = on => (on.LeanShapes, on.UseSShape) = (false, true),
        ["leg rules"] = on => on.SubGapLoopRules = false,
        ["second thoughts"] = on => on.RePlaceAfterRetilt = on.PostReseatHeal = true,
        ["reversing legs"] = on => on.UseReverseFillers = on.CandidateGhosts = on.LogControl = on.ZigDiag = on.PolicyDiag = true,
    };

    public static TheoryData<string> StrategyNames => [.. Strategies.Keys];

    [Theory]
    [MemberData(nameof(StrategyNames))]
    public void The_strategies_that_are_switched_off_also_build_a_level(string strategy) => Run([12, 50, 12, 120, 12, 400, 12], async rig =>
    {
        Strategies[strategy](Switches);

        Assert.Equal(8, (await rig.Generate()).processedLoops);
        Assert.Null(Statistics.FirstExc);
        Assert.NotEmpty(rig.Bake.Ball.fillerTickMap);
        Assert.Equal(Switches.CandidateGhosts, Stage.FindByPath("F_CandidateGhosts") is not null);
        rig.AssertBakeIsHonest();
    });

    // Lively bars under heavy gravity make the generator re-tilt, drop, backtrack and roll back all the time, unless decks carry the
    // ball through the long flights.
    [Fact]
    public void The_bake_follows_every_tilt_and_filler_through_drops_and_backtracks() => Run(Erratic(), async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -12f, 0f);
        rig.Bake.World.SetBarBounciness(0.8f);
        (Switches.LogControl, Switches.LogControlMaxBi, Switches.HeavyDecks) = (true, int.MaxValue, false);

        await rig.Generate();

        Assert.All(["-> DROP", "ROLLED BACK", "commit SKIPPED"], happening => Assert.Contains(happening, ControlLog.ToString()));
        Assert.Equal(0, Counters.RestoreDegrades);
        rig.AssertBakeIsHonest();
    });

    [Fact]
    public void A_loop_that_drops_its_fillers_bakes_its_bar_with_the_tilt_that_it_puts_back() => Run([60], rig =>
    {
        var bake = rig.Bake;
        new LoopPass(bake, -1, DefaultMinGap).ProcessAndFixLoop();
        bake.AdvanceToBeat(0);
        var pass = new LoopPass(bake, 0, DefaultMinGap).ProcessAndFixLoopCore();

        // Between the first tilt and the fillers: a re-tilt, and a search that will find nothing.
        pass.MoveNext();
        var first = bake.ForcedTiltOf(0);
        bake.ForceTilt(0, first + 0.1f);
        bake.Rebake(bake.TickBeforeBar(0), bake.TickOfBeat(1));
        GenCancel = true;
        Routine.RunToEnd((IEnumerator)pass.Current);

        Assert.Equal(first, bake.ForcedTiltOf(0));
        AssertBarHasItsTilt(bake, 0);
        return Task.CompletedTask;
    });

    [Fact]
    public void A_backtrack_heals_a_loop_by_tilting_the_bar_before_it() => Run([18, 18, 18], async rig =>
    {
        await rig.Generate();
        var bake = rig.Bake;

        // A bar that the ball only grazes lets it fall on at full speed.
        var approach = bake.ApproachTo(1)!.velocity;
        bake.ForceTilt(1, BeatTransformAnchor.UpToTilt(-approach) + 1.5f * Scalar.Sign(approach.X));
        bake.Rebake(bake.TickBeforeBar(1), bake.TickOfBeat(2));
        var spoilt = (Tilt: bake.ForcedTiltOf(1), Score: new LoopPass(bake, 2, DefaultMinGap).ProcessAndFixLoop());

        var healed = Backtrack.LookAheadBacktrack(bake, upstream: 1, target: 2, DefaultMinGap);

        Assert.True(healed > spoilt.Score, $"{healed} after {spoilt.Score}");
        Assert.NotEqual(spoilt.Tilt, bake.ForcedTiltOf(1));
        AssertBarHasItsTilt(bake, 1);
    });

    // At gravity 7 the best new tilt of the bar two loops back heals the third loop, but the flight between them, made again on the
    // way and judged by the third loop alone, then passes the peak speed: the backtrack is taken back whole.
    [Fact]
    public void A_heavy_worlds_backtrack_leaves_no_loop_between_unhealthy() => Run([45, 25, 37, 22, 25, 30, 50, 20, 30, 30], async rig =>
    {
        WorldPhysics.SetGravity(7f);
        rig.Bake.World.SetBarBounciness(0.6f);
        await rig.Generate();
        var bake = rig.Bake;

        // A bar that the ball only grazes lets it fall on at full speed.
        var approach = bake.ApproachTo(3)!.velocity;
        bake.ForceTilt(3, BeatTransformAnchor.UpToTilt(-approach) + 1.5f * Scalar.Sign(approach.X));
        bake.Rebake(bake.TickBeforeBar(3), bake.TickOfBeat(4) + 2);
        new LoopPass(bake, 3, DefaultMinGap).ProcessAndFixLoop();
        Assert.Equal(0, bake.UnhealthyIn(2, 2));

        var score = Backtrack.LookAheadBacktrack(bake, upstream: 1, target: 3, DefaultMinGap);

        Assert.True(bake.LoopOf(2) is { healthy: true }, bake.LoopOf(2)?.failReason);
        Assert.Equal(score, bake.LoopScore(3));
        rig.AssertBakeIsHonest();
    });

    [Fact]
    public void Another_draw_heals_a_loop_that_was_left_unhealthy() => Run([12, 120, 12], async rig =>
    {
        await rig.Generate();
        var bake = rig.Bake;

        // Without its fillers the ball falls the whole gap, far too fast.
        bake.RewindTo(bake.SpanOf(1).StartTick);
        bake.ClearFillersAndRebake(bake.SpanOf(1));
        var spoilt = bake.LoopScore(1);
        Assert.True(spoilt < HealthThresholds.AcceptHealth, $"{spoilt}");

        var healed = new Redraws(bake, 1, DefaultMinGap).Run(spoilt);

        Assert.True(healed >= HealthThresholds.AcceptHealth, $"{healed} after {spoilt}");
        Assert.Equal(healed, bake.LoopScore(1));
        Assert.NotEmpty(bake.FillerTicksIn(bake.SpanOf(1)));
        AssertBarHasItsTilt(bake, 1);
        rig.AssertBakeIsHonest();
    });

    [Fact]
    public void Draws_that_all_fail_leave_the_loop_as_it_stood() => Run([12, 120, 12], async rig =>
    {
        await rig.Generate();
        var bake = rig.Bake;
        var standing = (Score: bake.LoopScore(1), Tilt: bake.ForcedTiltOf(1), Fillers: bake.FillerTicksIn(bake.SpanOf(1)), Path: rig.Path);

        // A cancelled run's searches lay nothing, so every draw leaves the ball to fall.
        (GenCancel, var drawsBefore) = (true, Counters.Redraws);
        var score = new Redraws(bake, 1, DefaultMinGap).Run(standing.Score);

        Assert.True(Counters.Redraws - drawsBefore > 1);
        Assert.Equal(standing.Score, score);
        Assert.Equal(standing.Tilt, bake.ForcedTiltOf(1));
        Assert.Equal(standing.Fillers, bake.FillerTicksIn(bake.SpanOf(1)));
        Assert.Equal(standing.Path[..bake.SpanOf(2).BarTick], rig.Path[..bake.SpanOf(2).BarTick]);
    });

    [Fact]
    public void A_rebuild_from_earlier_bars_heals_a_bouncy_loop_and_spoils_none_before_it() => Run([18, 18, 18, 18, 18], async rig =>
    {
        rig.Bake.World.SetBarBounciness(0.9f);
        await rig.Generate();
        var bake = rig.Bake;
        int Unhealthy() => Enumerable.Range(0, 4).Count(loop => bake.LoopScore(loop) < HealthThresholds.AcceptHealth);

        // A bar that the ball only grazes lets it fall on at full speed.
        var approach = bake.ApproachTo(3)!.velocity;
        bake.ForceTilt(3, BeatTransformAnchor.UpToTilt(-approach) + 1.5f * Scalar.Sign(approach.X));
        bake.Rebake(bake.TickBeforeBar(3), bake.TickOfBeat(4));
        var before = Unhealthy();
        Assert.True(before > 0);

        var healed = new EarlierRebuild(bake, 3, DefaultMinGap, firstLoop: 0).Run([3]);

        Assert.True(healed >= HealthThresholds.AcceptHealth, $"{healed}");
        Assert.True(Unhealthy() < before, $"{Unhealthy()} of {before}");
        AssertBarHasItsTilt(bake, 3);
        rig.AssertBakeIsHonest();
    });

    // Each attempt tilts the bar anew and claims to leave so many loops unhealthy; 2 are as the stretch stands.
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, 1, 1, 3)]
    [InlineData(new[] { 3, 2, 4 }, -1, 2, 3)]
    [InlineData(new[] { 1, 0, 5 }, 1, 0, 2)]
    public void A_stretch_made_again_keeps_its_best_attempt_or_itself(int[] unhealthy, int best, int fewest, int tried) => Run([18, 18, 18], async rig =>
    {
        await rig.Generate();
        var bake = rig.Bake;
        var (standing, tilts, made) = (bake.ForcedTiltOf(1), new[] { 0.3f, -0.3f, 0.5f }, new List<float?>());

        var kept = StretchSnapshot.KeepBest(bake, 1, 1, 2, Enumerable.Range(0, unhealthy.Length), attempt =>
        {
            bake.ForceTilt(1, tilts[attempt]);
            bake.Rebake(bake.TickBeforeBar(1), bake.TickOfBeat(2));
            made.Add(bake.ForcedTiltOf(1));
            return unhealthy[attempt];
        }, attempt => $"attempt {attempt}");

        Assert.Equal(fewest, kept);
        Assert.Equal(tried, made.Count);
        Assert.Equal(best < 0 ? standing : made[best], bake.ForcedTiltOf(1));
        rig.AssertBakeIsHonest();
    });

    // The pass over the last flight stops short of the level's end, where a bouncy ball can still come back over a bar.
    [Fact]
    public void A_rebuild_for_the_last_flight_judges_it_to_the_level_end() => Run([18, 18, 18, 18, 18], tail: 1.5f, script: async rig =>
    {
        rig.Bake.World.SetBarBounciness(0.9f);
        await rig.Generate();
        var (bake, last) = (rig.Bake, rig.Bake.BeatCount - 1);

        var approach = bake.ApproachTo(last)!.velocity;
        bake.ForceTilt(last, BeatTransformAnchor.UpToTilt(-approach) + 1.5f * Scalar.Sign(approach.X));
        bake.Rebake(bake.TickBeforeBar(last), bake.TickOfBeat(last) + 2);
        Assert.False(bake.IsComplete(bake.Clock.currentTime));

        var (drawsBefore, score) = (Counters.Redraws, new EarlierRebuild(bake, last, DefaultMinGap, firstLoop: 0).Run([last]));

        Assert.True(Counters.Redraws > drawsBefore, $"{score}");
        Assert.True(bake.IsComplete(bake.Clock.currentTime));
        Assert.Equal(score, bake.LoopScore(last));
        rig.AssertBakeIsHonest();
    });

    // A last note right at the level's end leaves no flight, which the health rule never passes: counted, it kept the rebuild for it
    // drawing from every loop back for a count that could not fall to none. A loop before it that is unhealthy is still rebuilt for.
    // The rebuild for a bar across a rail counts its loops as this one does.
    [Fact]
    public void A_rebuild_for_a_last_note_that_leaves_no_flight_draws_only_for_the_loops_before_it() => Run([18, 18, 18, 18, 18], tail: -0.3f, script: async rig =>
    {
        rig.Bake.World.SetBarBounciness(0.9f);
        await rig.Generate();
        var (bake, last) = (rig.Bake, rig.Bake.BeatCount - 1);
        Assert.True(bake.LeavesNoFlight(last) && bake.Unhealthy(last));
        Assert.Equal(0, bake.UnhealthyIn(0, last));

        var (drawsBefore, path) = (Counters.Redraws, rig.Path);
        var score = new EarlierRebuild(bake, last, DefaultMinGap, firstLoop: 0).Run([last]);

        Assert.Equal(drawsBefore, Counters.Redraws);
        Assert.Equal(bake.LoopScore(last), score);
        Assert.Equal(path, rig.Path);

        // A bar that the ball only grazes lets it fall on at full speed.
        var spoilt = last - 1;
        var approach = bake.ApproachTo(spoilt)!.velocity;
        bake.ForceTilt(spoilt, BeatTransformAnchor.UpToTilt(-approach) + 1.5f * Scalar.Sign(approach.X));
        bake.Rebake(bake.TickBeforeBar(spoilt), bake.TickOfBeat(last) + 2);
        Assert.True(bake.Unhealthy(spoilt));

        new EarlierRebuild(bake, last, DefaultMinGap, firstLoop: 0).Run([spoilt, last]);

        Assert.True(Counters.Redraws > drawsBefore);
        Assert.Equal(0, bake.UnhealthyIn(0, last - 1));
        rig.AssertBakeIsHonest();
    });

    [Fact]
    public void A_shape_that_cannot_be_built_leaves_no_filler_behind() => Run([15], async rig =>
    {
        var level = new Vector2(1f, 0f);
        Assert.Null(FillerPlacement.PlaceRailAt(rig.Bake, 10, Vector3.Zero, level, new ShapeReq(FillerType.Rails, ShapeKind.DirHalf, 1f), out _));

        await rig.Game.Frame();
        Assert.Empty(rig.Bake.Ball.fillerTickMap);
        Assert.Empty(rig.Bake.Ball.fillerParent.Children);
    });

    [Fact]
    public void The_controller_stretches_a_rail_that_drops_the_ball_too_soon() => Run([15], rig =>
    {
        var (bake, preRoll) = (rig.Bake, rig.Bake.SpanOf(-1));
        bake.Rebake(0, preRoll.NextTick);
        var entry = bake.StateAt(6)!;
        var scoop = new ShapeReq(FillerType.Rails, ShapeKind.DirFull, 1f);
        var rail = FillerPlacement.PlaceRailAt(bake, 6, entry.position, entry.velocity.XY, scoop, out _)!;
        bake.Rebake(preRoll);
        Assert.Equal(0f, bake.LoopScore(-1));

        var tuned = KnobController.RunFillerController(bake, rail, preRoll);

        Assert.InRange(tuned, 90f, 100f);
        Assert.InRange(LoopRepair.NudgeFillerEndpoint(bake, preRoll, 6).Score, tuned, 100f);
        Assert.Equal(0, LoopRepair.ReseatActivationPoses(bake, preRoll));
        return Task.CompletedTask;
    });

    [Fact]
    public void The_audits_find_a_filler_that_was_removed_without_a_new_bake() => Run([15, 45, 15], async rig =>
    {
        await rig.Generate();
        Assert.Equal(BakeAudit.Clean, BakeAudit.ValidateBakeConsistency(rig.Bake.Editor));

        rig.Bake.DeleteFiller(rig.Bake.LastFillerTick(rig.Bake.SpanOf(1)));
        var audit = BakeAudit.ValidateBakeConsistency(rig.Bake.Editor);
        Assert.True(audit is { PhantomContacts: > 0, PhantomSweepContacts: > 0 }, audit.ToString());
        Assert.Contains("(loop 1)", audit.PhantomAuditLog);

        rig.Bake.ClearFillersInRange(0, int.MaxValue);
        Assert.Equal(0, BakeAudit.ValidateBakeConsistency(rig.Bake.Editor).PhantomSweepContacts);
        Assert.True(rig.Game.Logged.Contains("sweep audit flooded"));
        Assert.True(LevelQuality.Of(rig.Bake).Phantoms > SweepAuditFloodLimit);
    });

    // Eight seconds without a filler: the ball drops some 150 m, drag slows it by more than the audit's margin, and it meets
    // the next bar at over 20 m/s, turning within a tick at a point far from both ends of that tick.
    [Fact]
    public void The_audits_take_neither_drag_in_a_long_fall_nor_a_fast_bounce_for_a_phantom() => Run([15, 400, 15], rig =>
    {
        var bake = rig.Bake;
        bake.Rebake(0, bake.TickOfBeat(3));
        var states = bake.Ball.physicsStates;
        var fastest = states.Skip(bake.TickOfBeat(1)).Take(bake.TickOfBeat(2) - bake.TickOfBeat(1)).Max(state => state.velocity.Magnitude);
        Assert.True(fastest > 20f, $"{fastest} m/s");

        Assert.Equal(0, BakeAudit.SweepAuditBake(bake.Ball, null, 0));
        Assert.Equal(0, LevelQuality.Of(bake).Phantoms);
        return Task.CompletedTask;
    });

    [Fact]
    public void Offers_follow_the_slot_and_put_recent_shapes_last() => Run([15], _ =>
    {
        Variety.RecordShape(new ShapeReq(FillerType.Rails, ShapeKind.DirFull, 1f));
        Assert.Equal(
            ["Rails/DirHalf 1.6", "Rails/DirS 1.6", "Tube/DirHalf 0.9", "Tube/Bowl 0.55", "Rails/DirFull 1.6"],
            Variety.RecentLast(ShapeOffers.CandidateShapes(false, 200, needReverse: true)).Select(shape => $"{shape.ShapeSig} {shape.len}"));

        int Carries(int ticks) => ShapeOffers.CalmCarryShapes(0, ticks, Vector2.UnitX).Count();
        Assert.Equal([0, 1, 2, 0], new[] { 14, 15, 80, 81 }.Select(Carries));
        Assert.Equal([10, 14], ShapeOffers.PolicyCandidates(PolicyNets.FillerKind.Arc, 1f, 3, 10, 20, false).Select(c => c.Entry));
        return Task.CompletedTask;
    });

    private static void AssertBarHasItsTilt(BallBake bake, int beat) =>
        Assert.Equal(0f, BeatTransformAnchor.TiltToUp(bake.ForcedTiltOf(beat)!.Value).DistanceTo(bake.BarOf(beat)!.upVector), 1e-3f);

    private static int[] Erratic()
    {
        var chance = new Chance(1);
        return [.. Enumerable.Range(0, 120).Select(_ => chance.Range(8, 70))];
    }
}
