namespace Chimefall.Game.WorldEditor;

// The three ways to tilt the current bar.
public sealed partial class WorldEditorController
{
    /// <summary>Ticks after a bounce at which the ball's new course is judged.</summary>
    private const int TicksToSettle = 2;

    private const int SteepestDegrees = 80;
    private const int DegreesBetweenTrials = 8;

    /// <summary>The vertical speed with which a ball should leave an automatically tilted bar.</summary>
    public static float DescentTargetVy => -0.5f;

    private static BeatTransformAnchor? CurrentBar => Refs.gizmoBeatListener.CurrentItem as BeatTransformAnchor;

    public static BeatItem? FindBeatItem(string beatItemId) =>
        Balls.Select(ball => ball.beatItemMap.GetValueOrDefault(beatItemId)).FirstOrDefault(item => item is not null);

    public void SetAutoRotateCurrentBeatTransformAnchor()
    {
        if (CurrentBar is not { } bar || FindBeatItem(bar.beatItemId) is not { } item)
            return;
        bar.TakeUpVectorFromChild();
        if (!ApplyDescentTilt(bar, item))
        {
            bar.updateChildRotation = bar.autoChildRotation = true;
            ResimulateForBeatItem(item);
        }
        WorldEditorWalkthroughStep.AutoRotate.Complete();
    }

    public void SetUprightCurrentBeatTransformAnchor()
    {
        if (CurrentBar is not { } bar)
            return;
        (bar.updateChildRotation, bar.autoChildRotation, bar.upVector) = (true, false, Vector3.Up);
        if (FindBeatItem(bar.beatItemId) is { } item)
            ResimulateForBeatItem(item);
    }

    public void SetManualRotationCurrentBeatTransformAnchor()
    {
        if (CurrentBar is not { } bar)
            return;
        bar.TakeUpVectorFromChild();
        (bar.updateChildRotation, bar.autoChildRotation) = (true, false);
        GlobalRefs.I.ShowToast(Loc.Get("drag_to_rotate"));
    }

    /// <summary>Tilts a bar so that the ball leaves it sinking gently. False when the bake around its beat is too short, or no tilt serves.</summary>
    public bool ApplyDescentTilt(BeatTransformAnchor anchor, BeatItem item)
    {
        var (ball, beatTick) = (Balls[anchor.trackIndex], Ticks.FromTime(wrc.RealBeatTime(item)));
        if (beatTick + TicksToSettle >= ball.physicsStates.Count || ball.StateAt(beatTick - 1)?.velocity is not { } approach)
            return false;

        (anchor.updateChildRotation, anchor.autoChildRotation) = (true, false);
        var present = anchor.upVector;
        if (Departure(present)?.Y is { } sinking && Faces(present) && sinking > DescentTargetVy - 0.6f && sinking < -0.1f)
            return true;

        (Vector3? Up, float Score) best = (null, float.NegativeInfinity);
        for (var degrees = -SteepestDegrees; degrees <= SteepestDegrees; degrees += DegreesBetweenTrials)
        {
            var up = BeatTransformAnchor.SnappedUp(degrees * Scalar.Deg2Rad);
            if (Faces(up) && Departure(up) is { } velocity && DescentScore(velocity) > best.Score)
                best = (up, DescentScore(velocity));
        }
        if (best.Up is not { } chosen)
            return false;
        Departure(chosen);
        return true;

        bool Faces(Vector3 up) => up.X * approach.X + up.Y * approach.Y < 0f;

        Vector3? Departure(Vector3 up)
        {
            anchor.upVector = up;
            ResimulateForBeatItem(item);
            return ball.StateAt(beatTick + TicksToSettle)?.velocity;
        }
    }

    /// <summary>A rising ball ranks below every falling one. Of those, one that also travels sideways is the better.</summary>
    private static float DescentScore(Vector3 velocity) =>
        velocity.Y >= 0f ? -100f - velocity.Y : 0.2f * MathF.Abs(velocity.X) - MathF.Abs(velocity.Y - DescentTargetVy);
}
