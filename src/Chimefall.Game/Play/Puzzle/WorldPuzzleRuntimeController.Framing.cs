using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Puzzle;

// Keeps a section in view: the right run, the bar, and both ends of the way along which the bar is dragged.
public sealed partial class WorldPuzzleRuntimeController
{
    private const int PathMarkers = 5;

    /// <summary>World units. From any nearer a dial would fill the window.</summary>
    private const float LeastCameraDistance = 1.9f;

    /// <summary>The share of the window's width and height that a section may take; the controls have the rest.</summary>
    private static readonly Vector2 FrameShare = new(0.92f, 0.66f);

    /// <summary>Along the right run, from its first state to its last.</summary>
    public readonly SceneObject[] targets = [.. Enumerable.Range(0, PathMarkers).Select(i => new SceneObject($"Target{i}"))];

    public readonly SceneObject barTarget = new("BarTarget");
    public readonly SceneObject barMoveTargetStart = new("BarMoveTarget"), barMoveTargetEnd = new("BarMoveTarget");

    // Every frame, since the window may change its shape while a section waits.
    protected override void OnFrame()
    {
        if (Refs.sectionCamera.IsRunning)
            FitCamera();
    }

    private static void FitCamera()
    {
        var (camera, group) = (Refs.sectionCamera, Refs.sectionTargetGroup);
        var box = group.Members.Aggregate(Bounds.Empty, (all, member) =>
            all.Including(new Bounds(member.Target.Position, member.Target.Position).Grown(member.Radius)));
        var height = MathF.Max(box.Size.X / FrameShare.X / Viewport.Aspect, box.Size.Y / FrameShare.Y);
        var distance = MathF.Max(LeastCameraDistance, height / 2f / MathF.Tan(camera.FieldOfView / 2f * Scalar.Deg2Rad));

        // The panel at the bottom is taller than the bar at the top.
        camera.TrackedObjectOffset = box.Center - group.Object.Position + Vector3.Down * (0.05f * distance);
        camera.FollowOffset = camera.TrackedObjectOffset + Vector3.Back * distance;
        camera.Far = distance + 1f;
    }

    private void CreateFramingMarkers()
    {
        foreach (var target in targets)
            Add(target, radius: 0.15f);
        Add(barTarget, radius: 0.2f);
        Add(barMoveTargetStart, radius: 0.08f);
        Add(barMoveTargetEnd, radius: 0.08f);

        void Add(SceneObject marker, float radius) => Refs.sectionTargetGroup.Add(Object.AddChild(marker), weight: 1f, radius);
    }

    private void Frame(BarSection section)
    {
        var run = section.physicsStates;
        foreach (var (i, target) in targets.Index())
            target.Position = run[Scalar.RoundToInt((run.Count - 1) * i / (PathMarkers - 1f))].position;
        (barTarget.Position, barMoveTargetStart.Position, barMoveTargetEnd.Position) =
            (section.RightPlace, section.barStartPosition, section.barEndPosition);

        Refs.sectionTargetGroup.Update();
        FitCamera();
        Refs.sectionCamera.Object.Active = true;
    }
}
