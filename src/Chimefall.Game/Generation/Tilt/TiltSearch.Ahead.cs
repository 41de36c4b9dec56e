using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;
using static Chimefall.Game.Generation.Tilt.TiltLadders;

namespace Chimefall.Game.Generation.Tilt;

// Past gravity 7 a flight of 16-23 ticks, too short for a filler, stays under the peak speed only where its bar sends the ball up
// at 1-1.7 m/s and sideways enough not to fall back on that bar. After a strum, bars a few ticks apart that the ball zigzags down,
// the last of them seldom gets the ball fast enough for that: in a strummed song at gravity 9 a flight in every four failed so,
// while the bars of the strum had each sent the ball on healthily, but slowly or the wrong way for the bars after them. So the
// bars of such a run are chosen with the flights after them in mind, as far as bounces and free flight alone say; and since the
// spin that the strum's bounces give the ball turns it off where they would send it, a flight that stays unhealthy is backtracked
// into the run, whose bars then keep the tilts the backtrack found. Over three seeds that song's unhealthy loops went from 57 to 10.
internal sealed partial class TiltSearch
{
    // In ticks: a flight at least this long is the one that the bars before it prepare; shorter ones are the run of bars.
    private const int AheadFlightMin = 16;

    // How many bars ahead the run is followed.
    private const int AheadDepth = 2;

    // In m/s: the margin under the peak speed that the forecast must leave, for the bar's size, the damping and the step.
    private const float AheadMargin = 0.1f;

    // In metres: how far sideways the ball must have gone by the time it falls back to the height it left at, to clear its bar.
    private const float OwnBarClearance = 0.15f;

    private const float AheadStep = 1f * Scalar.Deg2Rad;
    private const float AheadRange = 90f * Scalar.Deg2Rad;

    /// <summary>
    /// The tilts that the forecast tries, from −90° up in steps of 1°, each with its sine and cosine, worked out once: a bar's forecast
    /// bounces the ball off every one of them for every one of the next bar's, and then for every tilt after that, which is tens of
    /// thousands of bounces for one bar. The tilts are summed step by step as a loop over them would, so that each is the same float.
    /// </summary>
    private static readonly AheadRung[] AheadTilts = TiltsAhead();

    private static AheadRung[] TiltsAhead()
    {
        List<AheadRung> tilts = [];
        for (var tilt = -AheadRange; tilt < AheadRange; tilt += AheadStep)
            tilts.Add(new(tilt, MathF.Sin(tilt), MathF.Cos(tilt)));
        return [.. tilts];
    }

    /// <summary>
    /// In ticks: a bar whose own flight is shorter than this prepares the flights after it. At gravity 8 and 9 with bounce 9 a
    /// flight of 16-23 ticks is one too: a bar there gives back nearly all of the speed that the flight brings, so that a row of
    /// such flights, each tilted for itself alone, leaves the ball at the next bar a way in that no tilt flies within the peak speed
    /// and clear of that bar, and the flight after it double-bounces or peaks too fast. A pass that it leaves where nothing heals the
    /// ball is made again without it (<see cref="WideLookAhead"/>).
    /// </summary>
    private static int PreparesBelow => WideLookAhead.On ? FillerGapMin : AheadFlightMin;

    private bool? aheadWanted;

    /// <summary>
    /// Whether this bar leads into a run that ends in a flight too short for a filler and long enough to need sending up, so
    /// that its exit is judged by the flights after it too.
    /// </summary>
    private bool AheadWanted => aheadWanted ??= Heaviest && !fillerComing && loop.Gap < PreparesBelow && FlightAhead(loop.Index + 1, AheadDepth);

    private bool FlightAhead(int beat, int depth)
    {
        if (depth == 0 || !bake.HasBeat(beat) || bake.IsLastBeat(beat))
            return false;

        var gap = bake.SpanOf(beat).Gap;
        return gap >= AheadFlightMin ? gap < FillerGapMin : FlightAhead(beat + 1, depth - 1);
    }

    /// <summary>The ball at the next bar, as this trial left it, can still be taken through the flights after it healthily.</summary>
    private bool Prepares()
    {
        if (!bake.HasBeat(loop.Index + 1) || bake.ApproachTo(loop.Index + 1) is not { } arrival)
            return false;

        var within = HealthThresholds.maxSpeed - AheadMargin;
        return AheadPeak(arrival.velocity.XY, loop.Index + 1, AheadDepth - 1, floor: within) <= within;
    }

    /// <summary>
    /// Past gravity 7 a flight too short for a filler and long enough to need sending up is backtracked whenever it is unhealthy,
    /// not only where it nearly stops: the bars before it decide how fast and which way the ball comes at its bar, and the ball's
    /// spin from the run's bounces turns it off where bounces alone would send it.
    /// </summary>
    public static bool ShortFlightBacktrack(int gap) => Heaviest && gap >= AheadFlightMin && gap < FillerGapMin;

    /// <summary>
    /// The bar's tilt as it stands, where it still keeps its loop healthy: a backtrack that found the run healthy by a new tilt
    /// further up builds the loops between again, and their own searches would otherwise undo the way it found.
    /// </summary>
    /// <param name="drawn">
    /// The search starts off the likeliest tilt, for another draw of the loop. At gravity 8 and 9 with bounce 9 that draw is
    /// searched: a rebuild from an earlier loop draws that loop's bar anew, and where the bar kept its tilt the rebuild made the
    /// loops after it again as they were.
    /// </param>
    private bool KeepsCurrentTilt(bool drawn)
    {
        if (!AheadWanted || drawn && WideLookAhead.On || bake.ForcedTiltOf(loop.Index) is not { } current)
            return false;

        Try(current);
        return trials[^1].Succeeds(GoodEnough);
    }

    /// <summary>Where no tilt tried so far both keeps this loop healthy and prepares the flights after it, the tilt that best does so by the forecast.</summary>
    private void TryAhead()
    {
        if (!AheadWanted || trials.Exists(PreparedSuccess) || AheadTilt() is not { } tilt)
            return;

        TryAroundUntried(tilt, FineLadder().Prepend(0f));
    }

    private bool PreparedSuccess(TiltTrial trial) => trial.Prepares && trial.Succeeds(GoodEnough);

    private float? AheadTilt()
    {
        var (best, least) = ((float?)null, float.MaxValue);
        foreach (var rung in AheadTilts)
        {
            // A flight already as fast as the best forecast cannot better it, whatever follows.
            if (RunPeak(approachVel, rung, loop.Gap, judge.ZigWanted) is not { } exit || exit.Peak >= least)
                continue;

            var peak = MathF.Max(exit.Peak, AheadPeak(exit.Landing, loop.Index + 1, AheadDepth - 1, floor: exit.Peak));
            if (peak < least)
                (best, least) = (rung.Tilt, peak);
        }

        return best;
    }

    /// <summary>
    /// In m/s, the least peak speed over the flights from this beat's bar on to the first one long enough to prepare, choosing
    /// the tilt of each bar, by bounces and free flight alone; infinite where none stays clear of its own bar.
    /// </summary>
    /// <param name="floor">
    /// In m/s: a speed that the caller counts the way there as reaching anyway, or the most that it asks of the forecast. The search
    /// ends at the first way no faster than this, since the caller then finds the same whichever it is given.
    /// </param>
    private float AheadPeak(Vector2 arrival, int beat, int depth, float floor)
    {
        var gap = bake.SpanOf(beat).Gap;
        if (gap >= AheadFlightMin)
            return LeastClearingPeak(arrival, Bounciness, Gravity, gap * Ticks.Duration, floor) ?? float.PositiveInfinity;
        if (depth == 0 || !bake.HasBeat(beat + 1))
            return float.PositiveInfinity;

        var zig = gap <= TiltJudge.ZigZagMaxGap;
        var least = float.PositiveInfinity;
        foreach (var rung in AheadTilts)
        {
            if (RunPeak(arrival, rung, gap, zig) is { } exit && exit.Peak < least)
                least = MathF.Min(least, MathF.Max(exit.Peak, AheadPeak(exit.Landing, beat + 1, depth - 1, floor: exit.Peak)));
            if (least <= floor)
                break;
        }

        return least;
    }

    /// <summary>A short flight of the run off a bar at this tilt: its peak speed and the velocity it lands at; null where the bar does not face the ball, or the flight is too fast, or does not zig where one is called for.</summary>
    private static (float Peak, Vector2 Landing)? RunPeak(Vector2 arrival, AheadRung tilt, int gap, bool zig)
    {
        if (Bounced(arrival, tilt.Sin, tilt.Cos, MathF.Max(0f, Bounciness)) is not { } exit)
            return null;
        if (zig && (exit.Y > -TiltJudge.ZigZagMinDownVy || (MathF.Abs(arrival.X) >= TiltJudge.ZigZagVxDeadband && Scalar.Sign(exit.X) == Scalar.Sign(arrival.X))))
            return null;

        // A flight long enough to rise must clear its own bar, as the flight that it prepares must.
        if (gap >= AheadFlightMin && FallsBack(exit, Gravity))
            return null;

        var landing = new Vector2(exit.X, exit.Y - Gravity * gap * Ticks.Duration);
        var peak = MathF.Max(exit.Magnitude, landing.Magnitude);
        return peak <= HealthThresholds.maxSpeed ? (peak, landing) : null;
    }

    /// <summary>
    /// In m/s, the least peak speed of a free flight of this many seconds off a bar that the ball meets at this velocity, over the
    /// tilts that send it sideways far enough not to fall back on that bar; null where none does.
    /// </summary>
    /// <param name="floor">In m/s: any peak no faster than this will do, and the search ends at the first such.</param>
    public static float? LeastClearingPeak(Vector2 arrival, float bounciness, float gravity, float seconds, float floor = float.NegativeInfinity)
    {
        // Compared squared: the square root keeps their order, so the least root is the root of the least square.
        float? least = null;
        foreach (var (_, sin, cos) in AheadTilts)
        {
            if (ClearingPeakSquared(arrival, sin, cos, bounciness, gravity, seconds) is { } squared && (least is null || squared < least))
            {
                least = squared;
                if (MathF.Sqrt(squared) <= floor)
                    break;
            }
        }

        return least is { } leastSquared ? MathF.Sqrt(leastSquared) : null;
    }

    /// <summary>The tilts that fly such a flight clear of its bar at the least peak speed: one sending the ball either way.</summary>
    public static IEnumerable<float> LeastClearingTilts(Vector2 arrival, float bounciness, float gravity, float seconds)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var (best, least) = ((float?)null, float.MaxValue);
            foreach (var (tilt, sin, cos) in AheadTilts)
            {
                if (ClearingPeakSquared(arrival, sin, cos, bounciness, gravity, seconds) is { } squared && MathF.Sqrt(squared) is var peak && peak < least
                    && Bounced(arrival, sin, cos, bounciness) is { } exit && Scalar.Sign(exit.X) == side)
                    (best, least) = (tilt, peak);
            }

            if (best is { } found)
                yield return found;
        }
    }

    /// <summary>The square of <see cref="PeakSquared"/>'s flight off a bar of this sine and cosine of tilt; null where it does not face the ball or the ball falls back on it.</summary>
    private static float? ClearingPeakSquared(Vector2 arrival, float sin, float cos, float bounciness, float gravity, float seconds)
    {
        if (Bounced(arrival, sin, cos, bounciness) is not { } exit)
            return null;

        return FallsBack(exit, gravity) ? null : PeakSquared(exit, gravity, seconds);
    }

    /// <summary>A ball that rises comes back to its own height after 2 vy / g: whether it has not gone far enough sideways by then to clear its bar.</summary>
    private static bool FallsBack(Vector2 exit, float gravity) => exit.Y > 0f && MathF.Abs(exit.X) * 2f * exit.Y / gravity < OwnBarClearance;

    /// <summary>The square of a free flight's peak speed, at one of its ends, off a bar at this velocity for this many seconds.</summary>
    private static float PeakSquared(Vector2 exit, float gravity, float seconds)
    {
        var landY = exit.Y - gravity * seconds;
        return MathF.Max(exit.X * exit.X + exit.Y * exit.Y, exit.X * exit.X + landY * landY);
    }

    /// <summary>The velocity off a bar at this tilt: the speed along it kept, the bounciness of that into it returned; null where it does not face the ball.</summary>
    private static Vector2? Bounced(Vector2 arrival, float tilt, float bounciness) => Bounced(arrival, MathF.Sin(tilt), MathF.Cos(tilt), bounciness);

    private static Vector2? Bounced(Vector2 arrival, float sin, float cos, float bounciness)
    {
        var into = arrival.X * sin + arrival.Y * cos;
        if (into >= 0f)
            return null;

        var along = arrival.X * cos - arrival.Y * sin;
        return new Vector2(along * cos - bounciness * into * sin, -along * sin - bounciness * into * cos);
    }

    /// <summary>A tilt of the forecast, in radians, with its sine and cosine.</summary>
    private readonly record struct AheadRung(float Tilt, float Sin, float Cos);
}
