using Chimefall.Engine.Input;
using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Runtime.Anchors;

// The handles on a bar: the editor's dial, and the puzzle's dial, move handles and switch.
public partial class BeatTransformAnchor
{
    /// <summary>Degrees. A smaller turn counts as a slip of the hand.</summary>
    private const float LeastTurn = 1f;

    /// <summary>Degrees of a turn that shows that the player has understood the dial.</summary>
    private const float WalkthroughTurn = 5f;

    private const float SwitchTurn = 45f;
    private const float SwitchSeconds = 0.1f;

    /// <summary>The dial lies behind the bar, just off the wall.</summary>
    private static readonly Vector3 DialOffset = new(0f, 0f, 0.185f);

    public bool rotationSnap;

    /// <summary>The tilting part's local rotation when the dial came.</summary>
    public Quaternion beforeTouchRotation = Quaternion.Identity;

    public SceneObject? rotateGizmo;
    public SceneObject? moveGizmo;
    public SceneObject? switchGizmo;

    /// <summary>Steps to a whole turn of a dial that snaps.</summary>
    public int RotationSnapSteps { get; set; }

    /// <summary>Degrees from which the steps are counted.</summary>
    public float RotationSnapAngle { get; set; }

    /// <summary>The tilt in degrees, as a dial counts it. Setting it also turns the bar's dial.</summary>
    public float DialAngle
    {
        get => DialAngleOf(Key.LocalRotation);
        set
        {
            HandleAngleChanged(value);
            rotateGizmo?.Get<Dial>()?.Angle = value;
        }
    }

    private SceneObject Key => childTransform ?? throw new InvalidOperationException("Child transform is null");

    public override void OnActivate()
    {
        base.OnActivate();

        // A puzzle's bar carries only the gizmo of its section.
        if (childTransform is not null && !WorldRuntimeRefs.Runtime)
            InstantiateRotateGizmo();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        DestroyMoveGizmo();
        DestroyRotateGizmo();
        DestroySwitchGizmo();
    }

    public void InstantiateRotateGizmo() => InstantiateDial(WorldEditorRefs.I.rotateGizmo);

    public void InstantiateRotateSimpleGizmo() => InstantiateDial(WorldEditorRefs.I.rotateSimpleGizmo);

    public void InstantiateMoveGizmo() => InstantiateMover(WorldEditorRefs.I.moveGizmo);

    public void InstantiateMoveHorizontalGizmo() => InstantiateMover(WorldEditorRefs.I.moveHorizontalGizmo);

    public void InstantiateSwitchGizmo()
    {
        DestroySwitchGizmo();
        switchGizmo = GizmoPool.Take(WorldEditorRefs.I.switchGizmo, Key.Position, Quaternion.Identity, Key.Parent);
        switchGizmo.Require<Selectable>().Clicked += HandleSwitchClicked;
    }

    public void DestroyRotateGizmo()
    {
        rotateGizmo?.Get<Dial>()?.AngleChanged -= HandleAngleChanged;
        rotateGizmo?.Get<Selectable>()?.Deselected -= OnDeselected;
        GizmoPool.GiveBack(ref rotateGizmo);
    }

    public void DestroyMoveGizmo() => GizmoPool.GiveBack(ref moveGizmo);

    public void DestroySwitchGizmo()
    {
        switchGizmo?.Get<Selectable>()?.Clicked -= HandleSwitchClicked;
        GizmoPool.GiveBack(ref switchGizmo);
    }

    public void SetRotationSnap(bool value)
    {
        rotationSnap = value;
        if (rotateGizmo?.Get<Dial>() is { } dial)
            (dial.Snaps, dial.SnapAngle, dial.SnapSteps) = (value, RotationSnapAngle, RotationSnapSteps);
    }

    public void HandleAngleChanged(float newAngle) => Key.LocalRotation = Quaternion.Euler(newAngle, 0f, 0f);

    /// <summary>The dial was let go: the bar keeps the tilt that it was given, and its beat is baked again.</summary>
    public void OnDeselected()
    {
        // A puzzle needs its bake whole, and tests the tilt in its own time.
        if (!IsRunning || WorldRuntimeRefs.Runtime)
            return;

        updateChildRotation = autoChildRotation = false;
        var turn = MathF.Abs(Scalar.DeltaAngle(DialAngleOf(beforeTouchRotation), DialAngleOf(Key.LocalRotation)));
        if (turn <= LeastTurn)
        {
            UndoTurn();
            return;
        }

        if (turn > WalkthroughTurn)
            WorldEditorWalkthroughStep.ManualRotate.Complete();
        ResimulateOwnBeat();
    }

    /// <summary>Swings the bar from the rotation that its switch remembers to one 45 degrees off, or back.</summary>
    public void HandleSwitchClicked()
    {
        if (switchGizmo?.Get<BarSwitchGizmoController>()?.initialRotation is not { } right)
            return;

        Key.CompleteTweens();
        Key.TweenLocalRotation(Key.LocalRotation.AngleTo(right) > LeastTurn ? right : SwitchedFrom(right), SwitchSeconds);
    }

    /// <summary>The other position of a switch: back through level.</summary>
    public static Quaternion SwitchedFrom(Quaternion right) =>
        Quaternion.Euler(right.EulerAngles + Vector3.Right * (right.X < 0f ? SwitchTurn : -SwitchTurn));

    /// <summary>Degrees about x. The Euler angle would fold back beyond a quarter turn.</summary>
    private static float DialAngleOf(Quaternion localRotation)
    {
        var up = localRotation * Vector3.Up;
        return MathF.Atan2(up.Z, up.Y) * Scalar.Rad2Deg;
    }

    private void InstantiateDial(Func<SceneObject> template)
    {
        DestroyRotateGizmo();
        beforeTouchRotation = Key.LocalRotation;
        rotateGizmo = GizmoPool.Take(template, Key.Position + DialOffset, Key.Parent!.Rotation, Key.Parent);
        var dial = rotateGizmo.Require<Dial>();
        dial.Angle = DialAngleOf(beforeTouchRotation);
        dial.AngleChanged += HandleAngleChanged;
        rotateGizmo.Require<Selectable>().Deselected += OnDeselected;
        SetRotationSnap(rotationSnap);
    }

    private void InstantiateMover(Func<SceneObject> template)
    {
        DestroyMoveGizmo();
        moveGizmo = GizmoPool.Take(template, Key.Position, Quaternion.Identity, Key.Parent);
        var drag = moveGizmo.Require<DragTranslate>();
        (drag.Target, drag.Track) = (Object, null);
    }

    private void UndoTurn()
    {
        Key.LocalRotation = beforeTouchRotation;
        rotateGizmo?.Get<Dial>()?.Angle = DialAngleOf(beforeTouchRotation);
    }

    private void ResimulateOwnBeat()
    {
        if (!Ball.beatItemMap.TryGetValue(beatItemId, out var item))
        {
            Log.Error("Beat item not found");
            return;
        }

        var editor = WorldEditorRefs.I.worldEditorController;
        editor.ConfirmForResimulate(confirmed =>
        {
            if (confirmed)
                editor.ResimulateForBeatItem(item);
            else
                UndoTurn();
        });
    }
}
