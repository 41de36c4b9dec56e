/*
 * Checks how a candidate filler is judged: which rule its simulated run breaks, what it scores,
 * and which candidate a search keeps. The first two tests change a field or two of a passing run
 * and ask a Flight for the fail reason, the score or the health. The last one builds candidates
 * with Tried, offers them to two Shortlists and watches the winner change. The runs are written by
 * hand, so no ball is simulated.
 */
using Chimefall.Game.Generation.Fillers;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Tests.Generation;

public class CandidateRulesTests
{
    /// <summary>
    /// Sets none of the flags that waive a rule; the tests add one at a time.
    /// </summary>
    private static readonly Flight Usual = new(StartTick: 100, NextBeatTick: 300);

    /// <summary>Sits on the edge of every rule of <see cref="Usual"/>.</summary>
    private static readonly SimResult Borderline = new()
    {
        on = 105,
        off = 229,
        usage = 0.6f,
        impact = 0.5f,
        entrySpd = 1.4f,
        peak = 2.5f,
        nextSpd = 1f,
        sideDeck = 7,
        sideBack = 3,
        posBeat = new(0.1f, 0f),
    };

    /// <summary>
    /// Rows that break two rules pin their order: a slide of 3 ticks with no usage is slide-short,
    /// and a usage of 0.59 with an impact of 1 is usage, not slam. The entry-soon row also ends its
    /// ride earlier, at 200. From 104 to 229 would be 125 ticks, as long as the ride-long row, and
    /// its waiver would then not clear it.
    /// </summary>
    [Fact]
    public void A_candidate_fails_by_the_first_rule_that_its_flight_does_not_waive()
    {
        (SimResult Run, string? Reason, Flight? Waiver)[] cases =
        [
            (Borderline, null, null),
            (new SimResult(), "no-contact", null),
            (Borderline with { on = 104, off = 200 }, "entry-soon", Usual with { ImmediateCatch = true }),
            (Borderline with { off = 108, usage = 0f }, "slide-short", null),
            (Borderline with { off = 230 }, "ride-long", Usual with { OverCap = true }),
            (Borderline with { on = 200, off = 296 }, "exit-late", Usual with { RideOut = true }),
            (Borderline with { usage = 0.59f, impact = 1f }, "usage", null),
            (Borderline with { impact = 0.51f }, "slam", null),
            (Borderline with { entrySpd = 1.41f }, "catch-fast", Usual with { OverCap = true }),
            (Borderline with { stuck = true }, "stuck", null),
            (Borderline with { peak = 2.51f }, "peak-speed", null),
            (Borderline with { nextSpd = 0.6f }, "land-limp", Usual with { Reversing = true }),
            (Borderline with { nextSpd = 3.01f }, "land-fast", null),
            (Borderline with { onAtBeat = true }, "on-at-beat", Usual with { RideOut = true }),
            (Borderline with { posBeat = new(0.09f, 0f) }, "exit-near", Usual with { RideOut = true }),
            (Borderline with { posBeat = new(0f, -0.41f) }, "exit-far", null),
        ];

        Assert.Equal(cases.Select(c => c.Reason), cases.Select(c => Usual.RailFailReason(c.Run)));
        // A waiver must leave the run with no other broken rule. Rows without one give null here
        // by themselves and prove nothing.
        Assert.All(cases, c => Assert.Null(c.Waiver?.RailFailReason(c.Run)));
        // Handoff tightens a rule instead of waiving it: 1.51 is land-fast here, while the row for
        // the usual flight has 3.01.
        Assert.Equal("land-fast", (Usual with { Handoff = true }).RailFailReason(Borderline with { nextSpd = 1.51f }));
    }

    [Fact]
    public void Scores_charge_for_free_fall_speed_and_other_fillers()
    {
        var ride = new SimResult { on = 106, off = 290, usage = 1f, turn = 30f, nextSpd = 1.2f, peak = 1.5f, posBeat = new(0.2f, 0f) };

        Assert.Equal(30f + 370f + 20f - 35f, Usual.RailScore(ride));
        // Another filler's touch and a next speed of 2.7 instead of 1.2 together take 165 from the
        // 385 above, which leaves 220.
        Assert.Equal(385f - 150f - 15f, Usual.RailScore(ride with { foreign = true, nextSpd = 2.7f }), 0.01f);
        Assert.Equal(100f, Usual.CandidateHealth(ride, entryDist: 0.2f));
        // Leaving 5 ticks before the beat instead of 10, and an entry distance of 0.05 instead of
        // 0.2, bring the health down to 30. A foreign touch, only a deduction in the score, takes
        // it to 0.
        Assert.Equal(100f - 25f - 45f, Usual.CandidateHealth(ride with { off = 295 }, entryDist: 0.05f), 0.01f);
        Assert.Equal(0f, Usual.CandidateHealth(ride with { foreign = true }, entryDist: 0.2f));
    }

    [Fact]
    public void A_search_falls_back_from_healthy_to_scoop_to_brake_to_last_resort_but_only_for_a_ball_that_needs_braking()
    {
        // Totals fall from 900 to 1 and costs rise from 0 to 9 towards the healthy candidate, so
        // neither can explain why each one displaces the one before it.
        var lastResort = Tried(ShapeKind.Straight, Borderline with { onAtBeat = true }, total: 900f, cost: 0f);
        var brake = Tried(ShapeKind.Straight, Borderline with { peak = 3f }, total: 800f, cost: 3f);
        var scoop = Tried(ShapeKind.DirFull, Borderline with { peak = 4f }, total: 700f, cost: 4f);
        var healthy = Tried(ShapeKind.DirS, Borderline, total: 1f, cost: 9f);
        var (braking, calm) = (new Shortlist(Usual with { OverCap = true }), new Shortlist(Usual));

        foreach (var candidate in new[] { lastResort, brake, scoop, healthy })
        {
            // Checked before the candidate is offered, so this covers the three that break a rule:
            // a flight without OverCap takes none of them.
            Assert.Null(calm.Winner);
            braking.Consider(candidate);
            calm.Consider(candidate);
            Assert.Same(candidate, braking.Winner);
            Assert.Equal(candidate == lastResort, braking.WinsAsLastResort);
        }

        braking.Consider(healthy with { EntryDist = 0.3f });
        braking.Consider(healthy with { Total = float.PositiveInfinity });
        // The copy keeps the null reason worked out for the old run, because RailFailReason is not
        // asked again.
        braking.Consider(healthy with { Total = 50f, Run = Borderline with { sideBack = 4 } });
        Assert.Same(healthy, braking.Winner);
    }

    /// <summary>
    /// Every candidate gets an entry distance of 0.2 and the reason that Usual gives, even those
    /// offered to the braking shortlist.
    /// </summary>
    private static Candidate Tried(ShapeKind kind, SimResult run, float total, float cost) => new(
        new ShapeReq(FillerType.Rails, kind, 1f), new SavedFiller(105, default, [], FillerType.Rails), new Vector2(1f, -1f), 0.2f, run,
        Usual.RailFailReason(run), total, cost);
}
