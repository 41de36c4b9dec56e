using Chimefall.Engine.Splines;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>One way to reshape a filler, with a step that grows while it helps and shrinks while it does not.</summary>
/// <param name="movesMouth">It pulls the first point's handle along the axis; otherwise it moves the last point.</param>
internal sealed class Knob(string name, Vector3 axis, float step, bool movesMouth = false)
{
    private const float LeastGain = 0.05f;

    private float gain = 1f;

    public bool Frozen { get; private set; }

    /// <param name="error">How far off the loop is, in world units; 0 when that cannot be told.</param>
    public float StepFor(float error) => error > 0f ? Scalar.Clamp(error * ControlErrorGain * gain, ControlStepMin, ControlMaxStep) : step;

    /// <summary>A moved copy of the points; null when the mouth's handle would be too short.</summary>
    public SplinePoint[]? Turn(SplinePoint[] points, float amount)
    {
        SplinePoint[] moved = [.. points];
        var shift = axis * amount;
        if (!movesMouth)
        {
            moved[^1].SetPosition(moved[^1].position + shift);
            return moved;
        }

        moved[0].tangent2 += shift;
        moved[0].tangent -= shift;
        return axis.Dot(moved[0].tangent2 - moved[0].position) < MinMouthHandle ? null : moved;
    }

    public void Helped() => step *= ControlStepGrow;

    public void Failed()
    {
        step *= ControlStepShrink;
        gain *= 0.5f;
        Frozen = step < ControlStepMin && gain < LeastGain;
    }

    public override string ToString() => name;
}
