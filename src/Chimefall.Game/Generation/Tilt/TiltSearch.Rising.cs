using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Tilt;

// A flight must be sent up where gravity adds so much speed on its way that one launched flat or downwards comes down past the
// peak speed. The 16 ticks of the look-ahead were set at gravity 8, where they add 2.56 m/s; at gravity 9 a flight of 14 adds as
// much, and with bounce 9 those of 14 and 15 ticks were counted among a run's quick bars: the bar before them was tilted for a
// flight further on, or for none, and left the ball a way in from which no tilt flew them (the forecast's best 2.6-2.9 m/s).
internal sealed partial class TiltSearch
{
    // In m/s²: the gravity at which the flights that the look-ahead prepares were measured to start at its 16 ticks.
    private const float AheadTunedGravity = 8f;

    /// <summary>
    /// In ticks: the shortest flight that a run's bars prepare, as one that must be sent up. At gravity 8 and 9 with bounce 9 it is
    /// the length over which gravity adds as much speed as over the look-ahead's 16 ticks at gravity 8 (14 at gravity 9).
    /// </summary>
    private static int RisingFlightMin =>
        HeavyBouncy ? Math.Min(AheadFlightMin, Scalar.FloorToInt(AheadFlightMin * AheadTunedGravity / Gravity)) : AheadFlightMin;
}
