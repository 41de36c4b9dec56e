using System.Collections;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>
/// Lays one filler in the flight that starts at the clock's tick: the best of the shapes that it tries along the ball's free arc.
/// It leaves the bake as it is, for the caller to bake again.
/// </summary>
internal sealed partial class FillerSearch(BallBake bake, SearchRequest request)
{
    private readonly int bi = bake.CurrentBeat;

    public bool Placed { get; private set; }

    public bool GenerateBestRail()
    {
        Routine.RunToEnd(GenerateBestRailCore());
        return Placed;
    }

    public IEnumerator GenerateBestRailCore()
    {
        Counters.PerfGrid++;
        if (Survey() is not { } site)
            yield break;

        var trials = new CandidateTrials(bake, bi, site.Start, site.Flight, site.Arc);
        TryDecks(site, trials);
        TryPolicy(site, trials);
        if (trials.Shortlist.Best is null)
            yield return TryGrid(site, trials);
        if (trials.Shortlist.Best is null && bi >= 0)
            TryHeavyDecks(site, trials);

        if (trials.Shortlist.Winner is { } winner)
            PlaceWinner(site, trials.Shortlist, winner);
        else
            ReportNone(site, trials.Shortlist);
    }

    /// <summary>Flies the ball through the flight untouched. Null, with the reason logged, when no filler can go there.</summary>
    private SearchSite? Survey()
    {
        if (bi >= bake.BeatCount)
            return Refuse("no loop at the current tick.");
        if (bake.StateAt(bake.CurrentTick) is not { } start)
            return Refuse("no ball state at current tick");

        var flight = new Flight(bake.CurrentTick, request.VirtualNextTick ?? bake.EndTickOf(bi))
        {
            Handoff = request.VirtualNextTick is not null,
            ImmediateCatch = PreRollImmediateCatch && bi < 0 && bake.CurrentTick <= minAirborneFrames + 5,
            RideOut = LastGapRideOut && !bake.HasBeat(bi + 1) && !(request.VirtualNextTick < bake.LevelEndTick),
            Reversing = request.ChainForceReverse,
        };
        if (flight.Gap < minAirborneFrames + exitMargin + 3)
            return Refuse($"gap too small for a rail ({flight.Gap}f).");

        if (flight.Reversing)
            Counters.PerfNeedReverse++;
        using var ball = new ScratchBall(bake, start);
        var arc = new FreeArc(ball, flight);
        return new SearchSite(start, flight with { OverCap = arc.Peak > maxSpeed }, arc);

        static SearchSite? Refuse(string why)
        {
            Log.Info("[FillerGen] " + why);
            return null;
        }
    }

    private static void TryPolicy(SearchSite site, CandidateTrials trials)
    {
        var flight = site.Flight;
        if (!PolicyNets.UseFillerNet || flight.OverCap || GenCancel)
            return;
        if (!PolicyNets.PredictFiller(flight.Gap, site.Start.velocity.XY, site.Arc.Peak, out var place, out var kind, out var len, out var offset)
            || !place)
            return;

        var offers = ShapeOffers.PolicyCandidates(kind, len, flight.StartTick + offset, site.FromEntry, site.ToEntry, flight.OverCap);
        foreach (var (entry, shape) in offers)
            trials.EvalCandidate(entry, shape);

        if (trials.Shortlist.Best is null)
            Counters.PolicyFillerMisses++;
        else
            Counters.PolicyFillerHits++;
    }

    private static IEnumerator TryGrid(SearchSite site, CandidateTrials trials)
    {
        var flight = site.Flight;
        var shapes = Variety.RecentLast(ShapeOffers.CandidateShapes(flight.OverCap, flight.Gap, flight.Reversing)).ToList();
        var lastYieldAt = Time.Real;
        foreach (var entry in site.EntryTicks())
        {
            foreach (var shape in site.CalmCatchesAt(entry).Concat(shapes).TakeWhile(_ => !trials.Finished))
                trials.TryWithLengths(entry, shape);
            if (trials.Finished)
                break;

            // Past the pinned entry the grid is a second chance at a healthy filler, not at a braking one that kills the loop.
            trials.Shortlist.HealthyOnly = Switches.PinEntryAtMinDist;

            if (Time.Real - lastYieldAt >= MaxSecondsPerFrame)
            {
                lastYieldAt = Time.Real;
                yield return null;
            }
        }

        if (trials.Shortlist.DemoGood)
            Counters.PerfGridEarlyOut++;
    }

    /// <summary>
    /// In a heavy world the usual shapes run a ball down too steeply to hold it through a long flight: at gravity 9 they let it go
    /// halfway and it met its next bar at 4 m/s or more. A gentle deck carries it most of the way instead. A deck that does not
    /// keep the loop healthy is no fallback: one laid as the least bad left the ball stopped on a deck at gravity 9. Nor is the
    /// pre-roll offered them here, which has decks of its own: its last leg laid as a deck stood in the way of every later flight.
    /// </summary>
    private static void TryHeavyDecks(SearchSite site, CandidateTrials trials)
    {
        if (!site.OffersHeavyDecks)
            return;

        trials.Shortlist.HealthyOnly = true;
        TryDecksFrom(site, trials, site.EntryTicks().Where(site.CatchesSoftly).Take(HeavyDeckEntries));
    }

    private static void TryDecks(SearchSite site, CandidateTrials trials) =>
        TryDecksFrom(site, trials, site.OffersDecks ? site.EntryTicks().Where(site.CatchesSoftly) : []);

    /// <summary>Every deck shape from each of these catches to the flight's next beat, at its lengths, until the search is done.</summary>
    private static void TryDecksFrom(SearchSite site, CandidateTrials trials, IEnumerable<int> entries)
    {
        foreach (var entry in entries)
        {
            foreach (var deck in ShapeOffers.DeckShapes(site.Flight.NextBeatTick - entry).TakeWhile(_ => !trials.Finished))
                trials.TryWithLengths(entry, deck);
        }
    }
}
