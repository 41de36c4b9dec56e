using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;
using static Chimefall.Game.Generation.Tilt.TiltLadders;

namespace Chimefall.Game.Generation.Tilt;

// Past gravity 7 a flight of 18 ticks gains 3.2 m/s or more on its way, so that only a narrow band of tilts sends the ball up just
// fast enough to come down on its next beat inside the peak speed, and the coarse ladder's steps of 7 degrees often jump over it.
internal sealed partial class TiltSearch
{
    // In radians: how far either way, and how finely, the solution is sought.
    private const float SolveRange = 60f * Scalar.Deg2Rad;
    private const float SolveStep = 0.5f * Scalar.Deg2Rad;

    private bool LeastSpeedWanted => Heaviest && !fillerComing && loop.Gap < FillerGapMin && !BestIsHealthy;

    /// <summary>Where no tilt tried so far keeps the flight healthy, the tilt that should fly it at the least peak speed, and those just round it.</summary>
    private void TryLeastSpeed()
    {
        if (!LeastSpeedWanted)
            return;

        var (bounciness, seconds) = (MathF.Max(0f, Bounciness), loop.Gap * Ticks.Duration);
        if (LeastSpeedTilt(approachVel, bounciness, Gravity, seconds) is not { } least)
            return;

        // The least speed often throws the ball straight up, to fall back on its own bar; past gravity 7 the tilts that send it
        // far enough either way to clear the bar follow.
        var tilts = Heaviest ? LeastClearingTilts(approachVel, bounciness, Gravity, seconds).Prepend(least) : [least];
        foreach (var tilt in tilts)
        {
            if (TryAroundUntried(tilt, FineLadder().Prepend(0f)))
                return;
        }
    }

    /// <summary>
    /// The tilt, in radians, that bounces a ball arriving at this velocity into the free flight of this many seconds whose fastest
    /// point is slowest. The bounce keeps the speed along the bar and returns the bounciness of the speed into it; a flight under
    /// gravity alone is fastest at one of its ends. Null where no tilt in range faces the ball.
    /// </summary>
    public static float? LeastSpeedTilt(Vector2 arrival, float bounciness, float gravity, float seconds)
    {
        var (best, least) = ((float?)null, float.MaxValue);
        for (var tilt = -SolveRange; tilt <= SolveRange; tilt += SolveStep)
        {
            if (Bounced(arrival, tilt, bounciness) is { } exit && PeakSquared(exit, gravity, seconds) is var peak && peak < least)
                (best, least) = (tilt, peak);
        }

        return best;
    }
}
