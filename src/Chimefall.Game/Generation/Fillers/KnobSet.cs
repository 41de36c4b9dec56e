/*
 * Turns the verdict on a flown loop into one adjustment of the filler's curve. The constructor
 * derives the knobs' axes from the points that it is given, and those axes stay the same for the
 * life of the set. Choose ranks knobs by the dominant drain and takes the first that is not
 * frozen; Apply then turns it and discards a result whose run is too short. Callers check
 * AllFrozen before Choose.
 */
using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>A filler's three knobs, and which of them answers which drain.</summary>
internal sealed class KnobSet
{
    private readonly Vector3 runAxis;
    private readonly Knob extend, lift, mouthHandle;

    public KnobSet(SplinePoint[] points)
    {
        // Less than a millimetre to the left still counts as rightward, so a vertical filler gets
        // a definite axis.
        runAxis = points[^1].position.X - points[0].position.X < -0.001f ? Vector3.Left : Vector3.Right;
        var mouth = points[0].tangent2 - points[0].position;
        extend = new Knob("extend", runAxis, ExtendStep0);
        lift = new Knob("lift", Vector3.Up, LiftStep0);
        // A mouth handle shorter than 0.1 mm has no usable direction, so the knob then follows the
        // run.
        mouthHandle = new Knob("mouthHandle", mouth.SqrMagnitude > 1e-8f ? mouth.Normalized : runAxis, MouthHandleStep0, movesMouth: true);
    }

    public bool AllFrozen => extend.Frozen && lift.Frozen && mouthHandle.Frozen;

    /// <summary>At least one knob must be free.</summary>
    /// <param name="signal">What the ball did on this filler.</param>
    public KnobMove Choose(LoopHealth health, FillerSignal? signal, SplinePoint[] points, bool mayRideOut)
    {
        // Goes half of the way to the floor: a run of 0.8 over a floor of 0.4 would be shortened
        // by 0.2.
        if (signal is { stillOnAtBeat: true } && !extend.Frozen && !mayRideOut)
            return new KnobMove(extend, -1, (RunOf(points) - EmergencyShortenFloor) * 0.5f, Emergency: true);

        var sign = health.landingSpeed > HealthThresholds.LandBandMax || health.peakSpeed > HealthThresholds.maxSpeed ? 1 : -1;
        (Knob Knob, int Sign)[] choices = [.. MapKnob(health.dominantDrain), (lift, sign), (extend, sign), (mouthHandle, 1)];
        // The drain's own knobs come first. The three general entries after them name every knob,
        // so First finds one unless all are frozen, when it throws.
        var choice = choices.First(choice => !choice.Knob.Frozen);
        return new KnobMove(choice.Knob, choice.Sign, signal is { stillOnAtBeat: false } ? ErrorOf(health, signal) : 0f);
    }

    /// <summary>Null when the move would leave too little of the filler.</summary>
    public SplinePoint[]? Apply(KnobMove move, SplinePoint[] points)
    {
        var moved = move.Knob.Turn(points, move.Sign * move.Step);
        return move.Knob == mouthHandle || RunOf(moved!) >= (move.Emergency ? EmergencyShortenFloor : MinFillerLenLocal) ? moved : null;
    }

    /// <summary>
    /// A negative reading means that nothing was measured; its guard fails and the error becomes 0.
    /// </summary>
    private static float ErrorOf(LoopHealth health, FillerSignal signal) => health.dominantDrain switch
    {
        DrainKind.FillerExitFar or DrainKind.FillerExitNear when signal.exitDist >= 0f => MathF.Abs(signal.exitDist - EntryTarget),
        DrainKind.LandTooFast when health.landingSpeed >= 0f => (health.landingSpeed - HealthThresholds.LandBandMax) * SpeedErrToMeters,
        DrainKind.LandTooSlow when health.landingSpeed >= 0f => (HealthThresholds.LandBandMin - health.landingSpeed) * SpeedErrToMeters,
        DrainKind.PeakTooFast when health.peakSpeed >= 0f => (health.peakSpeed - HealthThresholds.maxSpeed) * SpeedErrToMeters,
        _ => 0f,
    };

    private (Knob, int)[] MapKnob(DrainKind drain) => drain switch
    {
        DrainKind.FillerExitFar or DrainKind.LandTooFast or DrainKind.PeakTooFast => [(lift, 1), (extend, 1)],
        DrainKind.FillerExitNear or DrainKind.FillerCoverage => [(extend, -1), (lift, -1)],
        DrainKind.FillerImpact => [(mouthHandle, 1), (mouthHandle, -1)],
        DrainKind.LandTooSlow => [(lift, -1), (extend, -1)],
        DrainKind.PadClip => [(lift, 1), (lift, -1), (extend, -1)],
        _ => [],
    };

    /// <summary>
    /// Signed distance between the end points along the run axis, not the length of the curve;
    /// height does not count.
    /// </summary>
    private float RunOf(SplinePoint[] points) => runAxis.Dot(points[^1].position - points[0].position);
}
