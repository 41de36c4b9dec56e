namespace Chimefall.Game.Foundation.Save;

/// <summary>The ways in which a puzzle's displaced bar is put back.</summary>
public enum GizmoType
{
    TapToRotate = 0,
    Rotate = 1,
    MoveLinear = 2,
    MoveArc = 3,
}
