/*
 * Rungs turns a step and a range in degrees into a lazy sequence of radian offsets, and the wider
 * ladders put 0 before it.
 */
namespace Chimefall.Game.Generation.Tilt;

/// <summary>Offsets from a tilt, in radians and in the order to try them: ever further out, to either side in turn.</summary>
public static class TiltLadders
{
    public const float NudgeStepDeg = 1f;
    public const float CoarseStepDeg = 7f;
    public const float LookAheadStepDeg = 14f;
    public const float CoarseRangeDeg = 56f;
    public const float FineRangeDeg = 6f;
    public const float PolicyFineRangeDeg = 3f;

    public static IEnumerable<float> CoarseLadder() => Rungs(CoarseStepDeg, CoarseRangeDeg).Prepend(0f);

    public static IEnumerable<float> LookAheadOffsets() => Rungs(LookAheadStepDeg, CoarseRangeDeg).Prepend(0f);

    /// <summary>
    /// Without 0, so the starting tilt itself is not among the 12 offsets: −1°, 1°, −2° and on to
    /// 6°.
    /// </summary>
    public static IEnumerable<float> FineLadder() => Rungs(NudgeStepDeg, FineRangeDeg);

    public static IEnumerable<float> PolicyLadder() => Rungs(NudgeStepDeg, PolicyFineRangeDeg);

    private static IEnumerable<float> Rungs(float stepDeg, float rangeDeg)
    {
        var step = stepDeg * Scalar.Deg2Rad;
        // Rounded up, so a range that is no multiple of the step is overshot, not cut short; 56 /
        // 7 gives 8 rungs a side.
        for (var rung = 1; rung <= Scalar.CeilToInt(rangeDeg / stepDeg); rung++)
        {
            yield return step * -rung;
            yield return step * rung;
        }
    }
}
