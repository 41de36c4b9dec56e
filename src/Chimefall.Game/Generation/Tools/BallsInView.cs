using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Scenes.UserWorld;

namespace Chimefall.Game.Generation.Tools;

/// <summary>
/// Whether play would show every ball: the level's own framing is laid through the bakes as they stand and followed tick by
/// tick with its first camera, as when a level starts, in the upright picture that the game opens in, whatever the window is
/// now. A ball counts as shown only where it is whole in the picture and clear of the score bar, which hides the top of the
/// world while a level is played.
/// </summary>
public static class BallsInView
{
    /// <summary>The share of the baked ticks, 0 to 1, at which every ball is shown whole; 1 with nothing baked.</summary>
    public static float Share() => TicksOutOfView() is var (outside, ticks) && ticks > 0 ? 1f - (float)outside / ticks : 1f;

    /// <summary>The ticks at which some ball is not shown whole, and the ticks looked at.</summary>
    public static (int Outside, int Ticks) TicksOutOfView()
    {
        var (outside, ticks) = (0, 0);
        foreach (var seen in Shown())
            (outside, ticks) = (outside + (Array.TrueForAll(seen, shown => shown) ? 0 : 1), ticks + 1);
        return (outside, ticks);
    }

    /// <summary>
    /// In ticks. Stretches out of view closer than a second are one, since the eye does not find the ball again in between; and
    /// one shorter than half a second is left out, as a ball that touches the picture's edge for a moment is hardly lost.
    /// </summary>
    public const int JoinTicks = 50, LeastTicks = 25;

    /// <summary>For each ball, the stretches of the bake in which play would not show it whole.</summary>
    public static List<OutOfView>[] Stretches() => Stretches(Shown(), WorldRuntimeRefs.I.playerRuntimeControllers.Length);

    /// <summary>For each ball, its stretches out of view, from what is shown of it at each tick counted from 0.</summary>
    public static List<OutOfView>[] Stretches(IEnumerable<bool[]> shown, int balls)
    {
        var found = Enumerable.Range(0, balls).Select(_ => new List<OutOfView>()).ToArray();
        var tick = 0;
        foreach (var seen in shown)
        {
            for (var ball = 0; ball < balls; ball++)
            {
                if (seen[ball])
                    continue;

                var list = found[ball];
                if (list.Count > 0 && tick - list[^1].ToTick < JoinTicks)
                    list[^1] = list[^1] with { ToTick = tick + 1 };
                else
                    list.Add(new OutOfView(tick, tick + 1));
            }

            tick++;
        }

        foreach (var list in found)
            list.RemoveAll(stretch => stretch.ToTick - stretch.FromTick < LeastTicks);
        return found;
    }

    /// <summary>For each tick that every ball has baked, whether each ball is shown whole.</summary>
    public static IEnumerable<bool[]> Shown()
    {
        var balls = WorldRuntimeRefs.I.playerRuntimeControllers;
        var bar = PlayScreen.ScoreBarDepth / UiRoot.DesignSize.Y;
        foreach (var (tick, lens) in Shots())
            yield return Array.ConvertAll(balls, ball => ball.StateAt(tick) is not { } state || IsShown(lens, state.position, ball.ballRb.Collider.WorldRadius, bar));
    }

    /// <summary>
    /// The camera as play aims it at each tick that every ball has baked: the framing evaluated at the tick, as play does on a
    /// frame that falls on it, and the level's first camera aimed through it. The same camera comes each time, moved; once the
    /// ticks are done or left, the framing is put back where the clock stands.
    /// </summary>
    public static IEnumerable<(int Tick, Camera Lens)> Shots()
    {
        var refs = WorldRuntimeRefs.I;
        var balls = refs.playerRuntimeControllers;
        if (balls.Length == 0 || refs.virtualCameras is not [var camera, ..])
            yield break;

        var framing = refs.multiBallTargetGroupController;
        framing.OnBeforePlay();

        // Off stage, so that it is nobody's main camera; it only measures. Its picture is the upright one whatever the window
        // is now: a maker in a wide window sees more across and less up and down, which once put the named stretches seconds
        // away from those that play shows. The target is never drawn into.
        var lens = new Camera { Target = new RenderTexture((int)UiRoot.DesignSize.X / 60, (int)UiRoot.DesignSize.Y / 60) };
        _ = new SceneObject("BallsInViewLens").With(lens);
        try
        {
            var ticks = balls.Min(ball => ball.physicsStates.Count);
            for (var tick = 0; tick < ticks; tick++)
            {
                framing.Evaluate(tick, 0f);
                var shot = camera.Aim(lens.Aspect);
                (lens.Object.Position, lens.Object.Rotation, lens.FieldOfView) = (shot.Position, shot.Rotation, shot.FieldOfView);
                yield return (tick, lens);
            }
        }
        finally
        {
            framing.EvaluateExact(refs.worldRuntimeController.CurrentTick);
        }
    }

    /// <summary>
    /// Whether a ball is whole in the lens's picture and not under the score bar: its leftmost, rightmost, lowest and highest
    /// points as the lens sees them lie in the picture, below the bar's band across its top.
    /// </summary>
    public static bool IsShown(Camera lens, Vector3 centre, float radius) => IsShown(lens, centre, radius, ScoreBarShare);

    /// <param name="barShare">Of the picture's height, what the score bar hides across its top.</param>
    private static bool IsShown(Camera lens, Vector3 centre, float radius, float barShare)
    {
        var (right, up) = (lens.Object.Right * radius, lens.Object.Up * radius);
        var top = 1f - barShare;
        return Visible(centre - right) && Visible(centre + right) && Visible(centre - up) && Visible(centre + up);

        bool Visible(Vector3 point) => lens.WorldToViewport(point) is var at && at.Z > 0f && at.X is >= 0f and <= 1f && at.Y >= 0f && at.Y <= top;
    }

    /// <summary>Of the picture's height, from its top: the score bar's depth in UI units over the window's height in them.</summary>
    public static float ScoreBarShare => PlayScreen.ScoreBarDepth / UiRoot.Size.Y;
}

/// <summary>Ticks in which a ball is not shown whole, from the first up to, but not including, the last.</summary>
public readonly record struct OutOfView(int FromTick, int ToTick)
{
    /// <summary>In seconds of the level.</summary>
    public float From => Ticks.ToTime(FromTick);

    /// <inheritdoc cref="From"/>
    public float To => Ticks.ToTime(ToTick);
}
