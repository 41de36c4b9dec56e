using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Health;

// The ball must hit its own bar once, on the beat, and nothing else.
public static partial class HealthEvaluator
{
    public static float DistPointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var along = b - a;
        return p.DistanceTo(along.SqrMagnitude < 1e-8f ? a : a + along * Scalar.Clamp01((p - a).Dot(along) / along.SqrMagnitude));
    }

    private static Interaction? CheckStartBar(Loop loop)
    {
        if (!loop.Start.hasBar)
        {
            loop.Health.events.Add($"• pre-roll (spawn → B{loop.EndBar}), no start bar");
            return null;
        }

        var bounce = loop.HitOn(loop.Start);
        if (bounce is null)
            loop.Health.HardZero($"no clean hit on B{loop.StartBar} at its beat (tick {loop.Start.tick})");
        else
            loop.Health.events.Add($"✅ bounced B{loop.StartBar} @ tick {bounce.onTick}");
        return bounce;
    }

    private static void CheckDoubleBounce(Loop loop)
    {
        if (loop.Start.hasBar && loop.BarContactsInFlight.FirstOrDefault(c => c.barId == loop.Start.id) is { } again)
            loop.Health.HardZero($"double-bounce on B{loop.StartBar} @ tick {again.onTick}");
    }

    private static void CheckDwell(Loop loop, Interaction? bounce)
    {
        if (bounce is null)
            return;

        var dwell = (bounce.IsOpen ? loop.End.tick : bounce.offTick) - bounce.onTick;
        if (dwell > BarLeaveFrames)
            loop.Health.DrainTagged(BarDwellDrain * (dwell - BarLeaveFrames), $"stuck to B{loop.StartBar} for {dwell}f (>{BarLeaveFrames})", DrainKind.BarDwell);
    }

    private static void CheckOtherBars(Loop loop)
    {
        foreach (var contact in loop.BarContactsInFlight.Where(c => c.barId != loop.Start.id))
        {
            if (!loop.End.hasBar || contact.barId != loop.End.id)
                loop.Health.HardZero($"touched an unexpected bar @ tick {contact.onTick}");
            else if (contact.onTick < loop.End.tick - beatTolerance)
                loop.Health.HardZero($"hit B{loop.EndBar} early @ tick {contact.onTick} (beat is {loop.End.tick})");
        }
    }

    /// <summary>Missing the end bar costs nothing here: the next loop fails for it.</summary>
    private static void NoteEndBar(Loop loop)
    {
        if (!loop.End.hasBar)
            return;

        if (loop.HitOn(loop.End) is { } hit)
            loop.Health.events.Add($"✅ hit B{loop.EndBar} @ tick {hit.onTick}");
        else if (!loop.Health.hardFail)
            loop.Health.events.Add($"… B{loop.EndBar} not reached yet (sim may be incomplete)");
    }

    private static void CheckBarClips(Loop loop, IReadOnlyList<BeatInfo> beats, IReadOnlyDictionary<string, BarPad> pads, int firstLoopIndex)
    {
        for (var i = 0; i < beats.Count && !loop.Health.hardFail; i++)
        {
            var beat = beats[i];
            var isNear = beat.tick + ClipScanFrames >= loop.Start.tick && beat.tick - ClipScanFrames < loop.End.tick;
            if (isNear && beat.hasBar && pads.TryGetValue(beat.id, out var pad))
                CheckBarClip(loop, pad, beat.tick, barNumber: i + firstLoopIndex + 1);
        }
    }

    private static void CheckBarClip(Loop loop, BarPad pad, int padTick, int barNumber)
    {
        if (ClosestClip(loop.Path, pad, padTick, loop.Start.tick, loop.End.tick - 1) is { } closest)
        {
            var why = $"path clips B{barNumber} pad @tick {closest.Tick} (dist {closest.Distance:F2})";
            loop.Health.DrainTagged(ClipDrainAt(closest.Distance), why, DrainKind.PadClip);
        }
    }

    /// <summary>What a path that comes so close to a bar's pad costs a loop's health.</summary>
    internal static float ClipDrainAt(float distance) => ClipDrain * (ClipRadius - distance) / ClipRadius;

    /// <summary>Where, between two ticks, the path comes nearest a bar's pad, when it comes too near; null when it keeps clear.</summary>
    internal static (float Distance, int Tick)? ClosestClip(BakedPath path, BarPad pad, int padTick, int fromTick, int toTick)
    {
        var (earliest, latest) = (Math.Max(0, padTick - ClipScanFrames), Math.Min(path.LastTick, padTick + ClipScanFrames));
        var (from, to) = (Math.Max(earliest, fromTick), Math.Min(latest, toTick));
        if (from > to)
            return null;

        // The ball's approach to this bar and its flight away do not count, however long it lingers nearby.
        // Only a scan that reaches past the ticks left out round the bounce anyway needs to know how far the stay near it lasts: a
        // bar's pad is judged against the flights before it too, each tried tilt of it, and those end before its beat.
        var arrival = Math.Clamp(padTick, earliest, latest);
        var departure = arrival;
        while (from < padTick - ClipExcludeFrames && arrival > earliest && IsNearPad(arrival - 1))
            arrival--;
        while (to > padTick + ClipExcludeFrames && departure < latest && IsNearPad(departure + 1))
            departure++;
        (arrival, departure) = (Math.Min(arrival, padTick - ClipExcludeFrames), Math.Max(departure, padTick + ClipExcludeFrames));

        var closest = (Distance: ClipRadius, Tick: -1);
        for (var tick = from; tick <= to; tick++)
        {
            if ((tick < arrival || tick > departure) && path[tick] is { } state && !BeyondClip(state.position.XY)
                && pad.DistanceTo(state.position.XY) is var d && d < closest.Distance)
                closest = (d, tick);
        }

        return closest.Tick >= 0 ? closest : null;

        // Most of a scan's ticks find the ball metres from the pad: further from its middle than half its length and the clip radius
        // cannot be nearer than that radius to any point of it. The centimetre more stands well above the rounding of either sum,
        // so that the nearest tick and its distance come out as measured on every tick.
        bool BeyondClip(Vector2 point) => (point - pad.center).SqrMagnitude is var squared
            && squared > (pad.halfLen + ClipRadius + 0.01f) * (pad.halfLen + ClipRadius + 0.01f);

        bool IsNearPad(int tick) => path[tick] is { } state && state.position.XY.DistanceTo(pad.center) <= pad.halfLen + 2.5f * ClipRadius;
    }
}
