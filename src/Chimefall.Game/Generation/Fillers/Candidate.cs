using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>A filler that has been tried, and how it did.</summary>
/// <param name="EntryVelocity">Of the free arc, where the filler begins.</param>
/// <param name="EntryDist">From the flight's start to there.</param>
/// <param name="Fail">The first rule that it breaks.</param>
/// <param name="Total">What healthy candidates rank by; higher is better.</param>
/// <param name="Cost">What brakes rank by when none is healthy; lower is better.</param>
internal sealed record Candidate(
    ShapeReq Shape, SavedFiller Filler, Vector2 EntryVelocity, float EntryDist, SimResult Run, string? Fail, float Total, float Cost)
{
    /// <summary>Whatever else it does, a filler that runs through a bar is never laid.</summary>
    public const string CutsBarFail = "cuts-bar";

    /// <summary>It carries the ball back past a bar that the ball has left.</summary>
    public const string ClipsPadFail = "clips-pad";

    public bool CutsBar => Fail == CutsBarFail;

    /// <summary>The ride runs through another ball or another ball's bar, or puts the next bar where another ball passes.</summary>
    public bool Clashes { get; init; }

    /// <summary>The ball hung under the rails instead of rolling on them.</summary>
    public bool WrongSide => Shape.type != FillerType.Tube && HealthThresholds.RailDeckFracMin * (Run.sideDeck + Run.sideBack) > Run.sideDeck;

    public bool RailHealthy => Fail is null && !WrongSide;

    /// <summary>It took hold of the ball without trapping it or passing it to another filler.</summary>
    public bool Carries => !Run.stuck && !Run.foreign && Run.slide >= HealthThresholds.minFillerFrames;

    /// <summary>It bends a fall towards the level.</summary>
    public bool IsScoop => Shape.kind == ShapeKind.BrakeArc
        || Shape.IsDirKind && EntryVelocity.Y < -FillerGeometryLibrary.FlatSlopeBand * MathF.Abs(EntryVelocity.X);
}
