/*
 * Each frame turns the angle by the speed times the frame's length, so the pace is the same at any
 * frame rate, and wraps it at 360.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Keeps a widget's gradient turning.</summary>
public sealed class GradientRotataion : Component
{
    [ValueRequired] public Widget mpImage = null!;

    /// <summary>Degrees a second.</summary>
    public float rotationSpeed = 10f;

    protected override void OnFrame() => mpImage.GradientAngle = Scalar.Repeat(mpImage.GradientAngle + rotationSpeed * Time.Delta, 360f);
}
