/*
 * Scores how the ball meets, rides and leaves the fillers it touches during one loop. CheckFillers
 * first folds the loop's filler contacts into rides, one per filler, then walks them in order,
 * because where one ride ended decides how the next one's entry is judged. The checks report into
 * the loop's LoopHealth, as events, drains or a hard zero, and fill in the ride's FillerSignal as
 * they go. A distance, speed or loss left at −1 there was not reached or had no bake data.
 */
using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Health;

// A filler must catch the ball softly, carry it along its whole length, and let go in good time.
public static partial class HealthEvaluator
{
    /// <summary>A filler registered up to this tick is the ledge on which the ball waits for the level to start.</summary>
    private const int IntroLedgeTick = 5;

    private static void CheckFillers(Loop loop, IReadOnlyDictionary<int, FillerProbe>? probes)
    {
        var health = loop.Health;
        var rides = RidesOf(loop);
        var previousRelease = -1;
        foreach (var (index, ride) in rides.Index())
        {
            var position = rides.Count > 1 ? $" [{index + 1}/{rides.Count}]" : "";
            health.events.Add($"• {ride.Label} on @ {ride.On}, off @ {(ride.IsStillOn ? "still" : ride.Off)} ({ride.Length}f){position}");
            // Added before it is complete: the health holds the same object that the checks below
            // go on filling.
            health.fillerSignals.Add(ride.Signal);
            // Impact and mouth are judged before ownership, so they count for the intro ledge and
            // for a filler of an earlier loop too.
            CheckImpact(loop, ride);
            CheckMouth(loop, ride);

            if (!BelongsToLoop(loop, ride))
            {
                // A ride that is still on has no release to measure from, so the next entry is
                // measured from the loop's start instead.
                previousRelease = ride.IsStillOn ? -1 : ride.Off;
                continue;
            }

            CheckEntry(loop, ride, previousRelease);
            CheckGraze(loop, ride);
            CheckRelease(loop, ride, isLast: index == rides.Count - 1);
            // Valid rules out a polyline without length, by which FillerProbe would divide when it
            // works out fractions.
            if (probes?.GetValueOrDefault(ride.Key) is { Valid: true } probe)
                CheckFillerGeometry(loop, ride, probe);
            previousRelease = ride.Off;
        }
    }

    /// <summary>
    /// Several touches of one filler make one ride, from the first contact to the last release, so
    /// the gaps between touches count towards its length. Touches at 10-14 and 17-30 give a ride of
    /// 20 ticks. Contacts that begin on either boundary tick are left out.
    /// </summary>
    private static List<Ride> RidesOf(Loop loop)
    {
        List<Ride> rides = [];
        var contacts = loop.Contacts.Where(c => c.kind == ContactKind.Filler && c.onTick > loop.Start.tick && c.onTick < loop.End.tick);
        foreach (var touches in contacts.GroupBy(c => c.fillerTick))
        {
            var first = touches.First();
            var isStillOn = touches.Any(c => c.IsOpen);
            var off = isStillOn ? loop.End.tick : touches.Max(c => c.offTick);
            var signal = new FillerSignal { fillerTick = touches.Key, type = (FillerType)first.fillerType, slideLen = off - first.onTick, stillOnAtBeat = isStillOn };
            rides.Add(new Ride(signal, first.onTick, off));
        }

        return rides;
    }

    /// <summary>
    /// The ledge is tested first, so that resting on it before the first bar is not taken for
    /// touching an earlier loop's filler.
    /// </summary>
    private static bool BelongsToLoop(Loop loop, Ride ride)
    {
        if (ride.Key <= IntroLedgeTick && !loop.Start.hasBar)
            loop.Health.events.Add($"  {ride.Label} is the intro ledge (pre-roll rest) — ignored");
        else if (ride.Key < loop.Start.tick)
            loop.Health.HardZero($"re-touched {ride.Label} from an earlier loop @ tick {ride.On}");
        else
            return true;

        return false;
    }

    /// <summary>
    /// The loss is the worst drop between neighbouring readings, as a share of the earlier one:
    /// speeds of 2.0, 1.5 and 1.2 m/s lose 25% and then 20%, so 25% counts. A ball that only gains
    /// speed loses 0.
    /// </summary>
    private static void CheckImpact(Loop loop, Ride ride)
    {
        var entry = loop.Path.PlanarSpeed(ride.On - 1, ride.On);
        if (entry <= ImpactMinSpeed)
            return;

        var (before, loss) = (entry, 0f);
        for (var tick = ride.On; tick <= Math.Min(ride.On + ImpactWindow, ride.Off); tick++)
        {
            var speed = loop.Path.PlanarSpeed(tick);
            // A hole in the bake keeps the last known speed, so the next drop is measured across
            // the hole.
            if (speed < 0f)
                continue;

            // A share of a very small speed would look like a slam, so drops from such speeds are
            // passed over.
            if (before > ImpactMinSpeed)
                loss = MathF.Max(loss, (before - speed) / before);
            before = speed;
        }

        (ride.Signal.entrySpeed, ride.Signal.impactLoss) = (entry, loss);
        if (loss > ImpactLossFloor)
        {
            var why = $"{ride.Label} slammed (lost {loss:P0} in one frame, entry {entry:F2} m/s > floor {ImpactLossFloor:P0})";
            loop.Health.DrainTagged((loss - ImpactLossFloor) * ImpactDrain, why, DrainKind.FillerImpact, ride.Key);
        }
        else
        {
            loop.Health.events.Add($"  {ride.Label} caught cleanly (max frame drop {loss:P0}, entry {entry:F2} m/s) ✓");
        }
    }

    private static void CheckMouth(Loop loop, Ride ride)
    {
        // The dot product of two unit headings is the cosine of the turn: 1 straight on, 0 at a
        // right angle, −1 straight back.
        if (Heading(ride.On - 1) is { } before && Heading(Math.Min(ride.On + 2, loop.Path.LastTick)) is { } after && before.Dot(after) < MouthReflectDot)
            loop.Health.HardZero($"{ride.Label} reflected at the mouth (dot {before.Dot(after):F2} at contact)");

        // A ball at 0.01 m/s or less has no usable direction, and without both headings the check
        // is skipped.
        Vector2? Heading(int tick) => loop.Path[tick] is { velocity.XY: { SqrMagnitude: > 0.0001f } velocity } ? velocity.Normalized : null;
    }

    /// <summary>
    /// A hand-off from another filler is judged by its landing speed, its distance only being
    /// recorded. A first entry is judged by its distance from the loop's start.
    /// </summary>
    private static void CheckEntry(Loop loop, Ride ride, int previousRelease)
    {
        var isHandOff = previousRelease >= 0;
        var distance = ride.Signal.entryDist = loop.Path.Dist(isHandOff ? previousRelease : loop.Start.tick, ride.On);
        if (isHandOff)
        {
            if (loop.Path.PlanarSpeed(ride.On - 1, ride.On) is var speed and >= 0f)
                ScoreLanding(loop.Health, speed, $"{ride.Label} hand-off landing {speed:F2}");
        }
        else if (distance >= 0f)
        {
            var least = !loop.Start.hasBar && FillerGenerator.PreRollImmediateCatch ? 0f : FillerEnterMin;
            ScoreDistanceBand(loop.Health, ride, distance, isEntry: true, least);
        }
    }

    private static void CheckGraze(Loop loop, Ride ride)
    {
        if (ride.Length >= minFillerFrames)
            return;

        var why = $"{ride.Label} grazed ({ride.Length}f < {minFillerFrames})";
        loop.Health.DrainTagged(SlideShortDrain * (minFillerFrames - ride.Length), why, DrainKind.FillerCoverage, ride.Key);
    }

    /// <summary>The release of a filler that is not the last is judged as the next one's hand-off.</summary>
    private static void CheckRelease(Loop loop, Ride ride, bool isLast)
    {
        var health = loop.Health;
        // An end with neither a bar nor a sub-gap is the level's end, where the ball has no bar to
        // reach in time.
        var mayRideOut = FillerGenerator.LastGapRideOut && loop.End is { hasBar: false, isSubGap: false };
        if (ride.IsStillOn && mayRideOut)
            health.events.Add($"  {ride.Label} rides out to the level end ✓");
        else if (ride.IsStillOn)
            health.DrainTagged(FillerEnterMax * FillerDistDrain, $"{ride.Label} never released before the beat", DrainKind.FillerExitNear, ride.Key);

        if (ride.IsStillOn || !isLast)
            return;

        ride.Signal.exitDist = loop.Path.Dist(ride.Off, loop.End.tick);
        if (ride.Signal.exitDist >= 0f)
            ScoreDistanceBand(health, ride, ride.Signal.exitDist, isEntry: false, least: mayRideOut ? 0f : FillerEnterMin);

        // Separate from the distance band: a release both too close and too late is drained by
        // each. With a margin of 6 ticks, a flight of 4 pays for 2.
        var (flight, margin) = (loop.End.tick - ride.Off, ReleaseMargin(loop.End.tick - loop.Start.tick));
        if (!mayRideOut && flight < margin)
        {
            var why = $"{ride.Label} releases only {flight}f before the boundary (margin {margin}f)";
            health.DrainTagged(ReleaseMarginDrain * (margin - flight), why, DrainKind.FillerExitNear, ride.Key);
        }
    }

    /// <summary>
    /// In a band of 0.2 to 1.0 m, for instance, 0.1 m is 0.1 short, 1.3 m is 0.3 over, and 0.6 m
    /// gives −0.4, which passes. Callers must leave out a distance of −1, which would count as too
    /// near.
    /// </summary>
    private static void ScoreDistanceBand(LoopHealth health, Ride ride, float distance, bool isEntry, float least)
    {
        var label = $"{ride.Label} {(isEntry ? "entry" : "exit")} {distance:F2}m";
        var (excess, kind) = distance < least
            ? (least - distance, isEntry ? DrainKind.FillerEntryNear : DrainKind.FillerExitNear)
            : (distance - FillerEnterMax, isEntry ? DrainKind.FillerEntryFar : DrainKind.FillerExitFar);

        if (excess > 0f)
            health.DrainTagged(excess * FillerDistDrain, $"{label} off band [{least:F2},{FillerEnterMax:F2}]", kind, ride.Key);
        else
            health.events.Add($"  {label} ✓");
    }

    /// <summary>All the ball's contacts with one filler in one loop. <c>Off</c> is the loop's end while it is still on.</summary>
    private sealed record Ride(FillerSignal Signal, int On, int Off)
    {
        public string Label { get; } = $"filler {Signal.type}#{Signal.fillerTick}";
        public int Key => Signal.fillerTick;
        public int Length => Signal.slideLen;
        public bool IsStillOn => Signal.stillOnAtBeat;
    }
}
