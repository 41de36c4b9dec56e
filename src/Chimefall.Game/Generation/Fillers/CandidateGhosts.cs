/*
 * Draws tried fillers as coloured lines under one named root object in the stage. CandidateTrials
 * asks Wanted for the loop, then hands Record each candidate it has flown; Record picks label and
 * colour from the verdict, and RecordCandidateGhost builds the lines. They pile up under that root
 * until ClearCandidateGhosts removes it, as a level reset does before it looks for a ball.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>For developers: leaves every filler that was tried in the world as a line, with the way that the ball took.</summary>
internal static class CandidateGhosts
{
    public static readonly Color Tuned = new(0f, 1f, 1f);

    private const string RootName = "F_CandidateGhosts";
    private const int SamplesPerSegment = 8;

    /// <summary>
    /// Record does not check this itself, so callers must ask first.
    /// </summary>
    public static bool Wanted(int bi) =>
        Switches.CandidateGhosts && (Switches.CandidateGhostsBi == GeneratorSwitches.EveryLoop || Switches.CandidateGhostsBi == bi);

    public static void ClearCandidateGhosts() => Stage.FindByPath(RootName)?.Destroy();

    /// <summary>Green when healthy, orange or yellow when it could serve as a brake, red otherwise.</summary>
    public static void Record(int bi, Candidate candidate, Flight flight, IReadOnlyList<Vector3> trail)
    {
        var (run, name, total) = (candidate.Run, candidate.Shape.Label, candidate.Total);
        var health = flight.CandidateHealth(run, candidate.EntryDist);
        var ride = $"score={total:F0} peak={run.peak:F1} slide={run.slide} {name}";
        // The order matters: health is tested before use as a brake. A candidate that broke no
        // rule but hung under the rails has no Fail, so it reads "dead:?" unless it passes as a
        // brake.
        var (label, color) = candidate.RailHealthy ? ($"OK hp={health:F0} score={total:F0} {name} peak={run.peak:F1}", new Color(0f, 1f, 0f))
            : flight.OverCap && candidate.Carries && !run.onAtBeat
                ? ($"BE hp={health:F0} cost={candidate.Cost:F1} {ride}", candidate.IsScoop ? new Color(1f, 0.55f, 0f) : Color.Hex(0xFFEB04))
            : ($"dead:{candidate.Fail ?? "?"} hp={health:F0} {ride}", new Color(1f, 0f, 0f));
        RecordCandidateGhost(bi, candidate.Filler, label, color, trail);
    }

    public static void RecordCandidateGhost(int bi, SavedFiller filler, string label, Color color, IReadOnlyList<Vector3> trail)
    {
        // Both ends of each segment are sampled, so three points give 2 × 9 = 18 samples, the
        // shared joint twice. The points are offsets from the filler's position.
        var curve =
            from segment in filler.Points.Zip(filler.Points.Skip(1))
            from sample in Enumerable.Range(0, SamplesPerSegment + 1)
            select filler.Position + FillerPlacement.Between(segment.First, segment.Second, (float)sample / SamplesPerSegment);

        // Looked up by name each time, so the first ghost after a clear makes a new root.
        var root = Stage.FindByPath(RootName) ?? Stage.Instantiate(new SceneObject(RootName));
        var ghost = root.AddChild(Line($"B{bi}@{filler.Tick} {label}", curve, 0.015f, color));
        // A path needs two places to make a line; as a child of the ghost, it is removed with it.
        if (trail.Count >= 2)
            ghost.AddChild(Line("trail", trail, 0.006f, color.WithAlpha(0.45f)));
    }

    private static SceneObject Line(string name, IEnumerable<Vector3> points, float width, Color color)
    {
        var line = new LineRenderer { Material = Material.Flat, Width = width, Color = color };
        line.SetPoints(points);
        return new SceneObject(name).With(line);
    }
}
