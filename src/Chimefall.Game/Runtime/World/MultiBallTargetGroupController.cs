using Chimefall.Engine.Graphics;
using Chimefall.Engine.Splines;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Runtime.World;

/// <summary>Keeps every ball in view: it moves the point that the level's cameras follow, and sets the radius that they frame.</summary>
public sealed class MultiBallTargetGroupController : Component
{
    [ValueRequired] public SceneObject projection = null!;

    /// <summary>Its first member is <see cref="projection"/>.</summary>
    [ValueRequired] public TargetGroup ctg = null!;

    public float minRadius = 1f;

    /// <summary>The path as it was laid when play last started.</summary>
    public List<SmoothPair> points = [];

    private readonly Spline centers = new(SplineType.CatmullRom);

    /// <summary>The radius runs along z.</summary>
    private readonly Spline radii = new(SplineType.CatmullRom);

    private TickCurve timing = new((0, 0f));

    /// <summary>Lays the path through the bakes as they now are.</summary>
    public void OnBeforePlay()
    {
        var refs = WorldRuntimeRefs.I;
        var bakes = Array.ConvertAll(refs.playerRuntimeControllers, ball => ball.physicsStates);
        var level = refs.worldRuntimeController.levelData;
        var path = FramingPath.Through(bakes, refs.motionAverageFrames, minRadius, level.perfectLoop, Reach(level.startOffset));

        (points, timing) = (path.Points, path.Timing);
        UpdateSplines();
    }

    /// <summary>
    /// What the level's first camera holds in the upright picture that play opens in, whatever the window is now, so that the
    /// stretches the editor names are those that play shows. Null without a camera that frames its targets.
    /// </summary>
    /// <param name="startOffset">Seconds of the song before the level's start.</param>
    private FramingReach? Reach(float startOffset)
    {
        var refs = WorldRuntimeRefs.I;
        if (refs.virtualCameras is not [{ Framing: { } lens } camera, ..])
            return null;

        var taps = Array.ConvertAll(refs.playerRuntimeControllers, ball => ball.BeatItems.ConvertAll(beat => Ticks.FromTime(beat.startTime - startOffset)));
        var distance = (camera.FollowOffset - camera.TrackedObjectOffset).Magnitude;
        return new FramingReach(lens.LargestRadius(distance, UiRoot.DesignSize.X / UiRoot.DesignSize.Y), Scalar.Clamp(refs.zoomDamping / 10f, 0f, 1f), taps);
    }

    /// <summary>Lays both splines through <see cref="points"/>, drawing each radius towards the least by the world's zoom damping.</summary>
    public void UpdateSplines()
    {
        var damping = WorldRuntimeRefs.I.zoomDamping / 10f;
        centers.Points = [.. points.Select(point => new SplinePoint(point.position))];
        radii.Points = [.. points.Select(point => new SplinePoint(point.position with { Z = Scalar.Lerp(point.radius, minRadius, damping) }))];
    }

    /// <summary>Frames the path at a moment of play. Before tick 0 the path's last stretch leads up to its start.</summary>
    public void Evaluate(int tick, float subtick)
    {
        var time = tick + subtick;
        var percent = timing.Evaluate(time < 0f ? timing.Keys[^1].Tick + time : time);
        var position = centers.EvaluatePosition(percent);
        if (time < 0f)
            position += centers.EvaluatePosition(timing.Evaluate(0f)) - centers.EvaluatePosition(timing.Keys[^1].Percent);

        Frame(position, MathF.Max(minRadius, radii.EvaluatePosition(percent).Z));
    }

    /// <summary>Frames the middle of the balls as they are baked at a tick, wide enough to hold them all.</summary>
    public void EvaluateExact(int tick)
    {
        var balls = WorldRuntimeRefs.I.playerRuntimeControllers;
        if (balls.Length == 0 || tick < 0)
            return;

        var (sum, box) = (Vector3.Zero, Bounds.Empty);
        foreach (var ball in balls)
        {
            var position = ball.StateAt(tick % Math.Max(ball.physicsStates.Count, 1))?.position ?? Vector3.Zero;
            (sum, box) = (sum + position, box.Including(position));
        }

        // Balls that have flown apart while the clock stood would otherwise leave the picture, in either direction; one ball
        // frames as before.
        var spread = new Vector2(box.Extents.X, box.Extents.Y).Magnitude;
        Frame(sum / balls.Length, balls.Length == 1 ? minRadius : MathF.Max(minRadius, spread + FramingPath.Margin));
    }

    private void Frame(Vector3 position, float radius) => (projection.Position, ctg.Members[0].Radius) = (position, radius);
}
