/*
 * Groups the labels and text fields of X, Y and Z so that callers can handle them by index. The
 * fields must be assigned before Init or Display is called.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>A vector's three fields, each with a label to drag.</summary>
public sealed class InspectorInputView : Component
{
    [ValueRequired] public InspectorLabelView labelX = null!;
    [ValueRequired] public InspectorLabelView labelY = null!;
    [ValueRequired] public InspectorLabelView labelZ = null!;
    [ValueRequired] public TextField inputX = null!;
    [ValueRequired] public TextField inputY = null!;
    [ValueRequired] public TextField inputZ = null!;

    /// <summary>
    /// The order matters: a pair's index is also its element in the vector.
    /// </summary>
    public (InspectorLabelView Label, TextField Input)[] Axes => [(labelX, inputX), (labelY, inputY), (labelZ, inputZ)];

    public void Init() => inputX.Kind = inputY.Kind = inputZ.Kind = TextKind.Decimal;

    public void Display(Vector3 vector)
    {
        // Set silently, so that a shown value is not taken for an edit.
        foreach (var (axis, (_, input)) in Axes.Index())
            input.SetWithoutNotify($"{vector[axis]}");
    }
}
