using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Runtime.Ball;

// Replays the bake.
public sealed partial class PlayerRuntimeController
{
    /// <summary>Over the last ticks of the bake the ball is turned back, so that it ends as it began.</summary>
    private const int RestEasingTicks = 60;

    private float prevTime;

    /// <summary>The baked state of a tick, or null for one outside the bake or in a hole of it.</summary>
    public PhysicsState? StateAt(int tick) => tick >= 0 && tick < physicsStates.Count ? physicsStates[tick] : null;

    /// <summary>Places the ball between two baked states.</summary>
    public void HandlePlayingUpdate(int tick, float fraction)
    {
        UpdateCurrentBeatIndex();
        if (StateAt(tick) is not { } from)
            return;

        var (position, rotation) = LerpStates(from, StateAt(tick + 1) ?? from, fraction);
        if (tick > physicsStates.Count - RestEasingTicks)
            rotation = EasedToRest(rotation, tick + fraction);

        ballRb.IsKinematic = true;
        UpdateTransform(position, rotation);
    }

    public void UpdateCurrentBeatIndex()
    {
        var (time, musicTime, items) = (Wrc.currentTime, Wrc.SignedMusicTime, BeatItems);
        if (time > prevTime)
        {
            while (currentBeatIndex + 1 < items.Count && items[currentBeatIndex + 1].startTime <= musicTime + Ticks.Tolerance)
                currentBeatIndex++;
        }
        else
        {
            while (currentBeatIndex >= 0 && items[currentBeatIndex].startTime > musicTime - Ticks.Tolerance)
                currentBeatIndex--;
        }

        prevTime = time;
    }

    /// <summary>Ticks to the ball's next beat or, after its last, to the level's end.</summary>
    public int GetRemainingFrames()
    {
        if (BeatItems.Count == 0)
            return 0;

        var target = HasBeatAhead ? BeatItems[currentBeatIndex + 1].startTime : Wrc.MusicTimeFor(PlayableDuration);
        return Ticks.FromTime(target - Wrc.SignedMusicTime);
    }

    public void Pause() => ApplyCurrentState();

    public void ApplyCurrentState() => ApplyStateAt(Wrc.CurrentTick, "CANNOT SET CURRENT STATE BECAUSE IT ISN'T DEFINED YET");

    public void StepBackward() => ApplyStateAt(Wrc.CurrentTick, "CANNOT STEP BACKWARD WHEN PREVIOUS STATE ISN'T DEFINED");

    public void ApplyPreviousState() => ApplyStateAt(Wrc.CurrentTick - 1, "CANNOT SET PREVIOUS STATE BECAUSE IT ISN'T DEFINED YET");

    public void ApplyState(PhysicsState state) => UpdateTransform(state.position, state.rotation);

    public void UpdateTransform(Vector3 position, Quaternion rotation)
    {
        (ballRb.Object.Position, ballRb.Object.Rotation) = (position, rotation);
        bpc.slidePs?.Position = position;
    }

    private void ApplyStateAt(int tick, string errorWhenMissing)
    {
        if (StateAt(tick) is { } state)
            ApplyState(state);
        else
            Log.Error(errorWhenMissing);
    }

    private (Vector3 Position, Quaternion Rotation) LerpStates(PhysicsState a, PhysicsState b, float t) =>
        (a.position.LerpTo(b.position, t) + BendTowardsHeldNote(), a.rotation.SlerpTo(b.rotation, Scalar.Clamp01(t)));

    /// <summary>On its flight to a held note the ball moves over from its baked path to that note's line.</summary>
    private Vector3 BendTowardsHeldNote()
    {
        if (currentBeatIndex < 0 || !HasBeatAhead || BeatItems[currentBeatIndex + 1] is not LegatoItem next)
            return Vector3.Zero;
        if (indicatorMap.GetValueOrDefault(next.id) is not LegatoStartIndicator { points.Count: > 0 } line)
            return Vector3.Zero;

        var share = Scalar.InverseLerp(BeatItems[currentBeatIndex].startTime, next.startTime, Wrc.MusicTime);
        return (line.GetSplinePoint(next.startTime, 0f) - line.GetLerpedPoint(next.startTime, 0f, 0.5f)) * share;
    }

    private Quaternion EasedToRest(Quaternion rotation, float tick)
    {
        var last = physicsStates[^1].rotation.EulerAngles;
        var turn = new Vector3(Scalar.DeltaAngle(0f, last.X), Scalar.DeltaAngle(0f, last.Y), Scalar.DeltaAngle(0f, last.Z));
        var share = Scalar.Clamp01((tick - (physicsStates.Count - RestEasingTicks)) / RestEasingTicks);
        return Quaternion.Euler(rotation.EulerAngles - turn * Ease.InOutQuad(share));
    }
}
