/*
 * Ties the panel's three vector rows to the target's local transform. An edit passes through
 * Change, which replaces one element of the panel's copy, and the setter writes the result to both
 * the copy and the target. A change made with a gizmo goes the other way: the copies are read
 * afresh from the target and then displayed.
 */
namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

public sealed partial class Controller
{
    /// <summary>The change of a value for each pixel that its label is dragged sideways.</summary>
    public const float LABEL_DRAG_SPEED = 0.1f;

    [ValueRequired] public InspectorInputView positionInput = null!;
    [ValueRequired] public InspectorInputView rotationInput = null!;
    [ValueRequired] public InspectorInputView scaleInput = null!;

    // The panel's own copies: Euler angles read back from a rotation would jump about while one of them is dragged.
    private Vector3 _targetLocalPosition;
    private Vector3 _targetLocalEulerAngles;
    private Vector3 _targetLocalScale;

    private void InitInspector()
    {
        Bind(positionInput, () => _targetLocalPosition, SetTargetLocalPosition);
        Bind(rotationInput, () => _targetLocalEulerAngles, SetTargetLocalRotation);
        Bind(scaleInput, () => _targetLocalScale, SetTargetLocalScale);
    }

    /// <summary>
    /// The getter runs at each edit, not here, so an edit to one axis keeps the latest values of
    /// the other two.
    /// </summary>
    private void Bind(InspectorInputView view, Func<Vector3> get, Action<Vector3> set)
    {
        view.Init();
        foreach (var (axis, (label, input)) in view.Axes.Index())
        {
            // Dragging a label 10 pixels to the right adds 1.
            label.OnInput += delta => Change(axis, get()[axis] + delta.X * LABEL_DRAG_SPEED);
            // Text that is no number becomes NaN, which Change refuses.
            input.EditEnded += text => Change(axis, float.TryParse(text, out var typed) ? typed : float.NaN);
        }

        void Change(int axis, float value)
        {
            if (float.IsFinite(value))
                set(get().WithElement(axis, value));
            // Runs after a refused value too, and so puts the last good number back in place of
            // the bad text.
            DisplayTransformValues();
        }
    }

    /// <summary>
    /// Without a target the whole assignment is skipped, right-hand side included, so the panel's
    /// copy stays as it was. The two setters below work alike.
    /// </summary>
    private void SetTargetLocalPosition(Vector3 value) => _activeGizmo.Target?.LocalPosition = _targetLocalPosition = value;

    private void SetTargetLocalRotation(Vector3 value) => _activeGizmo.Target?.LocalEulerAngles = _targetLocalEulerAngles = value;

    private void SetTargetLocalScale(Vector3 value) => _activeGizmo.Target?.LocalScale = _targetLocalScale = value;

    /// <summary>
    /// The gizmo must have a target when this is called.
    /// </summary>
    private void OnTargetTransformChanged(TransformGizmo gizmo)
    {
        GetLocalTransformValues(gizmo.Target!);
        DisplayTransformValues();
    }

    private void GetLocalTransformValues(SceneObject target) =>
        (_targetLocalPosition, _targetLocalEulerAngles, _targetLocalScale) = (target.LocalPosition, target.LocalEulerAngles, target.LocalScale);

    private void DisplayTransformValues()
    {
        positionInput.Display(_targetLocalPosition);
        rotationInput.Display(_targetLocalEulerAngles);
        scaleInput.Display(_targetLocalScale);
    }
}
