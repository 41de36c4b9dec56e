namespace Chimefall.Game.Generation.Tilt;

/// <summary>Tilts that worked before, all mirrored so that the ball comes from the left.</summary>
public sealed record TableJson(int version, NormJson norm, GBGroup[] groups);

/// <summary>How large a difference in each coordinate counts as a distance of 1.</summary>
public sealed record NormJson(float sGap, float sVx, float sVy, float sDnx, float sDny);

/// <summary>The situations recorded under one gravity and bounciness.</summary>
public sealed record GBGroup(float g, float b, CellJson[] cells);

/// <summary>A loop's length in ticks, the approach velocity and the way to the next bar, with the tilt that served n times.</summary>
public sealed record CellJson(float gap, float vx, float vy, float dnx, float dny, float tilt, float std, int n);
