namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Where a run's sources of chance stand: kept before the run resets the level, and put back, a run made again draws as the first
/// did.
/// </summary>
internal readonly record struct RunDraws(long Shared, long Tilts)
{
    public static RunDraws Now => new(Chance.Shared.State, BeatTransformAnchor.TiltRngState);

    public void Restore() => (Chance.Shared.State, BeatTransformAnchor.TiltRngState) = (Shared, Tilts);
}
