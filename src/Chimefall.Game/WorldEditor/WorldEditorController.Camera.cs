/*
 * Moves the level camera by tweening one axis of its follow offset, and swaps it for a free camera
 * by switching the brain off and adding gesture components. UnlockCamera and LockCamera are a
 * pair: the gesture fields are set between them and null otherwise, which is what CameraIsFree
 * reads. EnterEditCamera and ExitEditCamera are another pair, sharing the remembered game state.
 * Zoom and pan do nothing in a level without a virtual camera.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Tweening;

namespace Chimefall.Game.WorldEditor;

// Zooming and panning change the level's own camera, and are saved. The free camera is only for looking around.
public sealed partial class WorldEditorController
{
    /// <summary>
    /// A ratio, so one step in and one step out cancel: a distance of 23 becomes 20, then 23 again.
    /// </summary>
    private const float ZoomFactor = 1.15f;

    /// <summary>A pan's length, as a share of the camera's distance.</summary>
    private const float PanShare = 0.1f;

    private const float CameraMoveSeconds = 0.3f;

    /// <summary>The free camera's gestures; null while it is locked.</summary>
    public PinchZoom? lpc;
    public DragCamera? ldc;

    public GameState stateBeforeEditCamera = GameState.Paused;

    public bool CameraIsFree => lpc is not null;

    private static VirtualCamera? LevelCamera => World.virtualCameras.FirstOrDefault();

    private static CameraBrain Brain => World.mainCamera.Object.Require<CameraBrain>();

    private static GameState State
    {
        get => World.gameStateController.State;
        set => World.gameStateController.State = value;
    }

    public void ZoomIn() => Zoom(z => z / ZoomFactor);

    public void ZoomOut() => Zoom(z => z * ZoomFactor);

    public void PanLeft() => Pan(axis: 0, PanShare);

    public void PanRight() => Pan(axis: 0, -PanShare);

    public void PanUp() => Pan(axis: 1, -PanShare);

    public void PanDown() => Pan(axis: 1, PanShare);

    public void TogglePanControls() => Ui.panControls.Active = !Ui.panControls.Active;

    public void ZoomToBall()
    {
        // The targets are set before the camera is switched on, so that it starts on the active
        // ball.
        Ui.ballFocusCamera.Follow = Ui.ballFocusCamera.LookAt = ActiveBall.ballRb.Object;
        Ui.ballFocusCamera.Object.Active = true;
    }

    public void CancelZoomToBall() => Ui.ballFocusCamera.Object.Active = false;

    public void EnterEditCamera()
    {
        // Entering twice must not overwrite the remembered state with EditCamera itself, or
        // leaving would lead back into it. The right side is read before either is assigned, so
        // the old state is the one kept.
        if (State != GameState.EditCamera)
            (stateBeforeEditCamera, State) = (State, GameState.EditCamera);
    }

    public void ExitEditCamera()
    {
        if (State == GameState.EditCamera)
            State = stateBeforeEditCamera;
    }

    public void UnlockCamera()
    {
        ShowCameraAsFree(true);
        var camera = World.mainCamera;
        // A second unlock keeps the component already there. The upper limit is 120, or the
        // present field of view if that is wider, so the view is not above the range at the start.
        lpc ??= camera.Object.Add(new PinchZoom { Min = 10f, Max = MathF.Max(120f, camera.FieldOfView) });
        Refs.dragCameraDisabler.ldc = ldc ??= camera.Object.Add(new DragCamera());
    }

    public void LockCamera()
    {
        ShowCameraAsFree(false);
        // The disabler lets go of the drag component before it is removed, so it holds no
        // reference to a removed one.
        Refs.dragCameraDisabler.ldc = null;
        lpc?.Remove();
        ldc?.Remove();
        (lpc, ldc) = (null, null);
    }

    public void OnTransformGizmoInteractionStarted()
    {
        if (State == GameState.ModelEdit)
            EnableCameraGestures(false);
    }

    /// <summary>
    /// The brain is off while the camera is free, since it would otherwise go on steering the same
    /// camera as the gestures.
    /// </summary>
    private static void ShowCameraAsFree(bool free) => (Ui.lockCamera.Active, Ui.unlockCamera.Active, Brain.Enabled) = (free, !free, !free);

    private static void Zoom(Func<float, float> change)
    {
        if (LevelCamera is not { } camera)
            return;
        var distance = change(camera.FollowOffset.Z);
        // The target group's minimum radius follows the new distance at once, while the offset
        // glides there.
        World.multiBallTargetGroupController.minRadius = distance * WorldRuntimeRefs.DistanceToSizeRatio;
        MoveOffset(camera, axis: 2, distance);
    }

    private static void Pan(int axis, float share)
    {
        // The step grows with the distance: at a Z offset of -20, panning left changes X by -2 and
        // panning right by 2.
        if (LevelCamera is { } camera)
            MoveOffset(camera, axis, camera.FollowOffset[axis] + share * camera.FollowOffset.Z);
    }

    /// <summary>
    /// Each step reads the offset afresh and replaces one element, so a pan and a zoom running
    /// together do not undo each other.
    /// </summary>
    private static void MoveOffset(VirtualCamera camera, int axis, float to) =>
        camera.Object.TweenValue(camera.FollowOffset[axis], to, CameraMoveSeconds,
            value => camera.FollowOffset = camera.FollowOffset.WithElement(axis, value));

    /// <summary>The drag also stays off while Shift is held, which the disabler sees to.</summary>
    private void EnableCameraGestures(bool enabled)
    {
        // Skipped while the camera is locked, as there is no pinch component then; the disabler is
        // told in either case.
        lpc?.Enabled = enabled;
        if (enabled)
            Refs.dragCameraDisabler.OnUnmatched();
        else
            Refs.dragCameraDisabler.OnMatched();
    }
}
