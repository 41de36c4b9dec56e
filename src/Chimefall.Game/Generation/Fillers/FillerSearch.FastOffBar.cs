using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Fillers;

// Heavy and bouncy at once, a bar sends the ball off at 2.5-3 m/s, and the first filler after it must catch it 0.10-0.40 m from
// the bar. The search measured that from where it started, a few ticks after the bounce, and let nothing catch the ball before five
// ticks more: eight ticks after the bar, where the ball is 0.35-0.40 m away already. So a first rail caught the ball at the band's
// far edge at best, and a search that started 8 or 16 ticks late, as the redraws ask, laid a rail 0.6-0.8 m from the bar that it
// took to be in the band. Here the first filler after a bar measures from the bar, as the loop's health does, and may catch the
// ball as soon as it is clear of the band's near end.
internal sealed partial class FillerSearch
{
    /// <summary>In metres, past the band's near end: where the earliest catch is let in, so that a small drift keeps it in the band.</summary>
    private const float NearCatchMargin = 0.05f;

    /// <summary>Where the ball met the bar that starts the flight, when the flight's first filler is searched in such a world.</summary>
    private Vector3? FirstCatchAfterBar(Flight flight)
    {
        if (!GeneratorWorld.HeavyBouncy || bi < 0 || flight.ImmediateCatch)
            return null;

        var loop = bake.SpanOf(bi);
        return bake.FillerTicksBetween(loop.BarTick, flight.StartTick) is [] && bake.StateAt(loop.BarTick) is { } bounce
            ? bounce.position
            : null;
    }

    /// <summary>The first tick at which the ball is clear of the band's near end, and no later than the usual first catch.</summary>
    private static int FirstCatchFrom(FreeArc arc, Flight flight)
    {
        var (usual, tick) = (flight.EarliestCatch, flight.StartTick + 1);
        while (tick < usual && arc.DistanceAt(tick) < FillerEnterMin + NearCatchMargin)
            tick++;
        return tick;
    }
}
