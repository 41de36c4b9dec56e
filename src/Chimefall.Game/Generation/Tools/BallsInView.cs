using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Generation.Tools;

/// <summary>
/// Whether play would show every ball: the level's own framing is laid through the bakes as they stand and followed tick by
/// tick with its first camera, as when a level starts, in the upright picture that the game opens in.
/// </summary>
public static class BallsInView
{
    /// <summary>The share of the baked ticks, 0 to 1, at which every ball lies whole inside the picture; 1 with nothing baked.</summary>
    public static float Share() => TicksOutOfView() is var (outside, ticks) && ticks > 0 ? 1f - (float)outside / ticks : 1f;

    /// <summary>The ticks at which some ball is not whole in the picture, and the ticks looked at.</summary>
    public static (int Outside, int Ticks) TicksOutOfView()
    {
        var refs = WorldRuntimeRefs.I;
        var balls = refs.playerRuntimeControllers;
        if (balls.Length == 0 || refs.virtualCameras is not [var camera, ..])
            return (0, 0);

        var framing = refs.multiBallTargetGroupController;
        framing.OnBeforePlay();

        // Off stage, so that it is nobody's main camera; it only measures. Without a window the viewport is the upright picture.
        var lens = new Camera();
        _ = new SceneObject("BallsInViewLens").With(lens);
        var ticks = balls.Min(ball => ball.physicsStates.Count);
        var outside = 0;
        for (var tick = 0; tick < ticks; tick++)
        {
            framing.Evaluate(tick, 0f);
            var shot = camera.Aim(lens.Aspect);
            (lens.Object.Position, lens.Object.Rotation, lens.FieldOfView) = (shot.Position, shot.Rotation, shot.FieldOfView);
            if (!Array.TrueForAll(balls, ball => ball.StateAt(tick) is not { } state || IsWhollySeen(lens, state.position, ball.ballRb.Collider.WorldRadius)))
                outside++;
        }

        framing.EvaluateExact(refs.worldRuntimeController.CurrentTick);
        return (outside, ticks);
    }

    private static bool IsWhollySeen(Camera lens, Vector3 centre, float radius)
    {
        var (right, up) = (lens.Object.Right * radius, lens.Object.Up * radius);
        return Seen(centre - right) && Seen(centre + right) && Seen(centre - up) && Seen(centre + up);

        bool Seen(Vector3 point) => lens.WorldToViewport(point) is { Z: > 0f, X: >= 0f and <= 1f, Y: >= 0f and <= 1f };
    }
}
