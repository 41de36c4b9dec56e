/*
 * Attaches one gesture component to the selected object, matching the current tool. Setting Target
 * or changing CurrentTool goes through AttachTool, which swaps the component. Setting a target
 * also records its pose, to which OnReset tweens it back.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Tweening;

namespace Chimefall.Game.WorldEditor.Models;

/// <summary>Lets gestures anywhere in the world move, turn or scale one object, with one tool at a time.</summary>
public sealed class TransformController : Component
{
    private const float ResetSeconds = 0.5f;

    /// <summary>The target's pose when it was selected.</summary>
    public SerializableLocalTransform? initialTransform;

    private Component? gesture;

    public event Action? onTargetTransformStarted;

    public GizmoTool CurrentTool
    {
        get;
        set
        {
            if (value == field)
                return;

            field = value;
            AttachTool();
        }
    }

    public SceneObject? Target
    {
        // A target that has been destroyed or is about to be reads as null, so reset and tool
        // changes skip it.
        get => field is { IsDoomed: false, IsAlive: true } ? field : null;
        set
        {
            field = value;
            // Clearing the target keeps the last recorded pose.
            initialTransform = value?.ToSerializableLocalTransform() ?? initialTransform;
            AttachTool();
        }
    }

    public void SetTool(GizmoTool tool) => CurrentTool = tool;

    public void Deselect() => Target = null;

    public void OnReset()
    {
        if (Target is not { } target || initialTransform is not { } pose)
            return;

        // Stops a reset that is still running, so that two sets of tweens don't pull at the same
        // object.
        target.KillTweens();
        target.TweenLocalRotation(pose.rotation, ResetSeconds);
        target.TweenScale(pose.localScale, ResetSeconds);
        target.TweenLocalPosition(pose.position, ResetSeconds);
    }

    protected override void OnEnable() => Fingers.Down += HandleFingerDown;

    protected override void OnDisable() => Fingers.Down -= HandleFingerDown;

    private void HandleFingerDown(Finger finger) => onTargetTransformStarted?.Invoke();

    private void AttachTool()
    {
        // Removal waits for the frame's end.
        gesture?.Enabled = false;
        gesture?.Remove();
        // Without a target no component is created and gesture becomes null.
        gesture = Target?.Add<Component>(CurrentTool switch
        {
            GizmoTool.POSITION => new DragTranslate(),
            GizmoTool.ROTATION => new DragRotate(),
            _ => new PinchScale(),
        });
    }
}
