/*
 * Ends a search once its candidates have been tried: the winner is laid in the bake, or the lack
 * of one is reported. GenerateBestRailCore calls either PlaceWinner or ReportNone, and neither
 * when Survey has refused the flight. Both outcomes go to the training recorder with the same
 * flight inputs, so placed and empty flights can be compared. The loop is not baked again here;
 * that is left to the caller.
 */
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Generation.Fillers;

internal sealed partial class FillerSearch
{
    private void PlaceWinner(SearchSite site, Shortlist shortlist, Candidate winner)
    {
        var (shape, entry, flight) = (winner.Shape, winner.Filler.Tick, site.Flight);
        var filler = FillerPlacement.Place(bake, winner.Filler);
        Variety.RecordShape(shape);
        Placed = true;

        // A winner while Best is null is a fallback, recorded as best effort. The entry is stored
        // relative to the flight's start, as TryPolicy expects of a predicted offset: a catch at
        // tick 112 in a flight from 100 gives 12.
        TrainingRecorder.Filler(bi, flight.StartTick, flight.NextBeatTick, site.Start.velocity.XY, site.Arc.Peak, true, shortlist.Best is null,
            shape.type, shape.kind, shape.len, shape.glideDeg, shape.glideDir, entry - flight.StartTick, shortlist.WinningScore);
        if (shortlist.WinsAsLastResort)
        {
            Counters.LastResortPlaced++;
            CLog(bi, $"last-resort place dead:{winner.Fail ?? "?"} {shape.ShapeSig} @ {entry} (arcPeak {site.Arc.Peak:F2} > cap)");
        }

        if (Switches.UseCalmCatch && shape.glideDeg == CarrySlopeDeg)
            Counters.CalmCarryPlaced++;
        if (shape.kind == ShapeKind.Bowl)
            ReportBowl(site, winner);

        Statistics.WinnerLog.Append($"B{bi}:win={shape.ShapeSig}/L{shape.len:F1} placed={filler?.type.ToString() ?? "?"} " +
            $"score={shortlist.WinningScore:F0} | ");
        Log.Info($"[FillerGen] best-of-N B{bi}: placed rail @tick {entry} | {shortlist.DescribeWinner()} " +
            $"({shortlist.HealthyCount}/{shortlist.Tried} healthy)");
    }

    private void ReportBowl(SearchSite site, Candidate bowl)
    {
        var (type, turn, entryVx, exitVx) = (bowl.Shape.type, bowl.Run.turn, bowl.EntryVelocity.X, bowl.Run.exitVx);
        // An entry with no sideways speed has no direction to reverse, so it never counts; 2 in
        // and -1 out does.
        var reversed = entryVx != 0f && Scalar.Sign(exitVx) != Scalar.Sign(entryVx);
        Counters.PerfBowlPlaced++;
        Statistics.WinnerLog.Append($"[BOWL {type} B{bi} turn={turn:F0} vx {entryVx:F2}->{exitVx:F2} rev={reversed}] ");
        CLog(bi, $"BOWL {type} B{bi} turn={turn:F0}deg entryVx={entryVx:F2} exitVx={exitVx:F2} reversed={reversed} " +
            $"corridor(centre={request.ChainCorridorCenterX:F2} land={site.Arc.ArcTarget.X:F2} W={HealthThresholds.CorridorHalfWidth:F2})");
        Log.Info($"[FillerGen] M20 BOWL placed B{bi}: {type} turn={turn:F0}deg entryVx={entryVx:F2}->exitVx={exitVx:F2} reversed={reversed}");
    }

    /// <summary>
    /// Placed stays false, which is how GenerateBestRail tells its caller that nothing was laid.
    /// </summary>
    private void ReportNone(SearchSite site, Shortlist shortlist)
    {
        var flight = site.Flight;
        Statistics.WinnerLog.Append($"B{bi}:NONE cand={shortlist.Tried} healthy={shortlist.HealthyCount} | ");
        Log.Info($"[FillerGen] best-of-N B{bi}: NO healthy rail among {shortlist.Tried} candidates (gap {flight.Gap}f) — re-roll upstream.");
        // With placed false, the rail type and the zeros only fill the arguments and describe no
        // shape.
        TrainingRecorder.Filler(bi, flight.StartTick, flight.NextBeatTick, site.Start.velocity.XY, site.Arc.Peak,
            placed: false, bestEffort: false, FillerType.Rails, kind: null, 0f, 0f, 0f, 0, 0f);
    }
}
