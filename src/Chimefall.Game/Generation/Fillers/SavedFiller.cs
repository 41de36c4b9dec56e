using Chimefall.Engine.Splines;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>All that it takes to lay a generated filler again.</summary>
/// <param name="Points">In the filler's own space.</param>
public sealed record SavedFiller(int Tick, Vector3 Position, SplinePoint[] Points, FillerType Type)
{
    public static SavedFiller Of(SplineTransformAnchor filler) => new(filler.tickIndex, filler.Object.Position, filler.LocalPoints(), filler.type);
}
