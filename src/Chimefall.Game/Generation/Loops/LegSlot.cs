using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

/// <summary>The stretch of a loop that one leg of a chain is to fill, in ticks.</summary>
/// <param name="SubStart">Where the ball left the leg before.</param>
/// <param name="Cursor">From where the leg is searched.</param>
/// <param name="Target">Where it hands the ball on; null when it runs to the loop's end.</param>
/// <param name="BakeTo">How far a trial of it is baked.</param>
/// <param name="Delivery">It is judged as the leg that brings the ball to the bar.</param>
internal readonly record struct LegSlot(int SubStart, int Cursor, int? Target, int BakeTo, bool Delivery)
{
    /// <summary>The highest speed at which the ball may leave the leg.</summary>
    public float HotMax => Target is null ? HealthThresholds.LandBandMax : ChainEntryMaxSpeed;
}
