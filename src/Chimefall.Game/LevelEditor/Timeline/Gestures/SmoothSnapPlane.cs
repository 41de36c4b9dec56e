using Chimefall.Engine.Input;

namespace Chimefall.Game.LevelEditor.Timeline.Gestures;

/// <summary>A plane whose x sticks to a step only within a tenth of a step of it, and moves freely elsewhere.</summary>
public sealed class SmoothSnapPlane : DragPlane
{
    protected override float SnappedX(float x) => Snapped(x, SnapX) is var step && MathF.Abs(step - x) < SnapX / 10f ? step : x;
}
