using Chimefall.Engine.Ui;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>Makes the widget that carries it something to drag.</summary>
public sealed class InspectorLabelView : Component
{
    /// <summary>Each step of a drag, in pixels.</summary>
    public event Action<Vector2>? OnInput;

    protected override void OnCreate() => ((Widget)Object).Dragged += finger => OnInput?.Invoke(finger.Step);
}
