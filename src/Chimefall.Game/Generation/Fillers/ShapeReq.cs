using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>A filler shape to try.</summary>
/// <param name="len">Of its chord, in world units.</param>
/// <param name="bend">Only its sign counts.</param>
/// <param name="glideDeg">Lays the shape down a slope of that many degrees instead of along the ball's velocity; a deck's slope.</param>
/// <param name="glideDir">The side to which it glides, by its sign; 0 takes that from the velocity.</param>
/// <param name="flowX">The same for a direction shape.</param>
public readonly record struct ShapeReq(
    FillerType type, ShapeKind kind, float len, float bend = 1f, float glideDeg = 0f, float glideDir = 0f, float flowX = 0f)
{
    public bool Glides => glideDeg > 0.01f;

    /// <summary>It is drawn from the angle at which the ball enters it.</summary>
    public bool IsDirKind => kind is ShapeKind.DirFull or ShapeKind.DirHalf or ShapeKind.DirS or ShapeKind.Deck;

    /// <summary>What tells one shape from another to the eye.</summary>
    public string ShapeSig => $"{type}/{kind}";

    public string Label => Glides ? $"{ShapeSig}@{glideDeg:F0}" : ShapeSig;
}
