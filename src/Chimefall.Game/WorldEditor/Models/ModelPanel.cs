/*
 * Builds the panel for placing a model and wires it to a ModelEditorCanvas. The canvas's label,
 * buttons, cameras and controller are assigned to its fields while the tree is being built, and
 * its own methods serve as the click handlers. The canvas is attached to the same panel that it
 * controls.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.WorldEditor.Models;

/// <summary>
/// Only the forward camera starts active, in step with the canvas's activeCam of 0; OnSwitchCamera
/// moves on from there.
/// </summary>
public static class ModelPanel
{
    /// <summary>The panel carries its cameras, so hiding it also gives the view back.</summary>
    public static Widget Build(ModelEditorCanvas canvas) => Panel(
        canvas.description = Label(Theme.Strong).Named("Description").Fitted().TextAlign(Align.Center).Margin(8f, 4f),
        Row(gap: 4f,
            canvas.moveButton = ToolButton("Move", Icons.Move, key: "model_move", canvas.SetPositionTool),
            canvas.rotateButton = ToolButton("Rotate", Icons.Rotate, key: "model_rotate", canvas.SetRotationTool),
            canvas.scaleButton = ToolButton("Scale", Icons.Scale, key: "model_scale", canvas.SetScaleTool),
            ToolButton("SwitchCamera", Icons.Camera, key: "model_view", canvas.OnSwitchCamera).Tip("model_view_tip"),
            ToolButton("Reset", Icons.Undo, key: "model_reset", canvas.OnReset).Tip("model_reset_tip")),
        Buttons(
            Button("Delete", key: "delete", canvas.OnDelete, Icons.Trash).Danger(),
            Button("Done", key: "model_done", canvas.OnDone, Icons.Check).Primary().OnKey(Key.Enter)))
        .Named("ModelEditor").With(canvas).Holding(
            new SceneObject("TransformController").With(canvas.transformController = new TransformController()),
            View("ForwardCamera", out canvas.vcamForward),
            View("RightCamera", out canvas.vcamRight).Inactive(),
            View("LeftCamera", out canvas.vcamLeft).Inactive());

    /// <summary>
    /// Each camera gets an object of its own, because OnSwitchCamera changes views by activating
    /// one object and deactivating the others.
    /// </summary>
    private static SceneObject View(string name, out VirtualCamera camera) =>
        new SceneObject(name).With(camera = new VirtualCamera { Priority = 30, FieldOfView = 45f });
}
