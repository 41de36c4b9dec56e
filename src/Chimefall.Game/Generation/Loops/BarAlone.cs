using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Loops;

/// <summary>How a loop flies before it has any filler: what the fillers must beat.</summary>
/// <param name="Peak">The highest speed; −1 when it could not be measured.</param>
internal readonly record struct BarAlone(float? Tilt, float Score, float Peak)
{
    public bool TooFast => Peak > HealthThresholds.maxSpeed;
}
