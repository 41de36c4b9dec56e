using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;
using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>A flight with its free arc, and the ticks along it at which a filler may catch the ball.</summary>
internal sealed record SearchSite(PhysicsState Start, Flight Flight, FreeArc Arc)
{
    /// <summary>A rising ball is not caught, except by a pinned entry.</summary>
    public int FromEntry => Math.Max(Arc.ApexTick + 1, Flight.StartTick + (Flight.ImmediateCatch ? 1 : minAirborneFrames));

    public int ToEntry => Flight.NextBeatTick - exitMargin - 1;

    private int FirstSafeEntry => Flight.StartTick + minAirborneFrames + SafetyFrames;

    /// <summary>
    /// The most promising first. A pinned entry comes before the grid, which is searched only when the pinned entry gives nothing
    /// healthy: a ball that is still rising there rolls back off whatever catches it.
    /// </summary>
    public IEnumerable<int> EntryTicks()
    {
        var grid = GridEntries().OrderBy(tick => MathF.Abs(Arc.DistanceAt(tick) - EntryTarget));
        if (!Switches.PinEntryAtMinDist)
            return grid;

        var pinned = PinnedEntry();
        return grid.Where(tick => tick != pinned).Prepend(pinned);
    }

    /// <summary>A ball that is still slow is best kept slow, when it would get too fast by itself.</summary>
    public IEnumerable<ShapeReq> CalmCatchesAt(int entry) =>
        Switches.UseCalmCatch && Flight is { OverCap: true, Handoff: false } && entry >= FirstSafeEntry
            && Arc.VelocityAt(entry).Magnitude <= CalmCatchMaxSpeed
            ? ShapeOffers.CalmCarryShapes(entry, Flight.NextBeatTick, Arc.VelocityAt(entry))
            : [];

    /// <summary>
    /// The ball that waits for the level to start, on fillers too slick to brake it, may be carried on a long, gentle deck: the usual
    /// shapes at friction 0 let it go 0.8 m before its first bar or bring it there faster than 2.5 m/s.
    /// </summary>
    public bool OffersDecks => DecksWanted && Flight is { OverCap: true, ImmediateCatch: true };

    /// <summary>
    /// A flight long enough for a deck, in a world that pulls the ball down the usual shapes too fast, and short enough for one
    /// filler: a deck laid for the second of two let the ball stall on it further on. Only in the heaviest worlds: at gravity 7
    /// they healed as many loops as they spoilt on the real songs, whose later bars then clipped the decks' flights.
    /// </summary>
    public bool OffersHeavyDecks => Heaviest && Switches.HeavyDecks && Flight is { OverCap: true, ImmediateCatch: false, Handoff: false, Gap: >= HeavyDeckLeastGap and < FillerGap2 };

    /// <summary>A deck's bend slams a ball that falls faster than a catch may be.</summary>
    public bool CatchesSoftly(int entry) => Arc.VelocityAt(entry).Magnitude <= CatchSpeedMax;

    /// <summary>The first tick far enough from the start.</summary>
    private int PinnedEntry()
    {
        var entry = Flight.ImmediateCatch ? Flight.StartTick + 1 : FirstSafeEntry;
        while (!Flight.ImmediateCatch && entry < ToEntry && Arc.DistanceAt(entry) < FillerEnterMin)
            entry++;
        return entry;
    }

    private List<int> GridEntries()
    {
        var grid = new List<int>();
        for (var tick = FromEntry; tick <= ToEntry; tick += EntryStep)
            grid.Add(tick);
        return grid.FindAll(tick => Arc.DistanceAt(tick) <= FillerEnterMax + EntryFilterSlack) is [_, ..] near ? near : grid;
    }
}
