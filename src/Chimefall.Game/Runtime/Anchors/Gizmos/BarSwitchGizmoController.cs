namespace Chimefall.Game.Runtime.Anchors.Gizmos;

/// <summary>Remembers for a puzzle's switch how its bar stands when it is right.</summary>
public sealed class BarSwitchGizmoController : Component
{
    /// <summary>The local rotation of the bar's tilting part.</summary>
    public Quaternion initialRotation = Quaternion.Identity;
}
