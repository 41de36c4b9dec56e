using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Runtime.Anchors;

// How the editor tilts a bar by itself. A tilt is in radians from straight up, towards +x.
public partial class BeatTransformAnchor
{
    private const float DefaultGravityY = -5f;

    /// <summary>A whole turn is the range of a short, so tilts that are a turn apart meet on the same step.</summary>
    private const float TiltStep = MathF.Tau / 65_536f;

    private static readonly StageLocal<Dictionary<string, float>> ForcedTilts = new(() => []);
    private static readonly StageLocal<Chance> tiltRng = new(() => new Chance(Chance.Shared.Range(0, int.MaxValue)));

    private int beatIndexHint;

    static BeatTransformAnchor() => Stage.ResetAfterEveryRun(() => (UseNativeTiltModel, TiltTemperature) = (true, 1f));

    /// <summary>Tilts that hold over the model's, by beat id. They are never saved.</summary>
    public static Dictionary<string, float> ForcedTilt => ForcedTilts.Value;

    /// <summary>False asks the editor's general inference worker instead.</summary>
    public static bool UseNativeTiltModel { get; set; } = true;

    public static float TiltTemperature { get; set; } = 1f;

    public static Vector3 TiltToUp(float tilt) => new(MathF.Sin(tilt), MathF.Cos(tilt), 0f);

    public static float UpToTilt(Vector3 up) => MathF.Atan2(up.X, up.Y);

    public static void ReseedTiltRng(int seed) => tiltRng.Value = new Chance(seed);

    /// <summary>All that the source of the model's draws remembers: put back, a run repeats the draws it made.</summary>
    public static long TiltRngState
    {
        get => tiltRng.Value.State;
        set => tiltRng.Value.State = value;
    }

    /// <summary>What the world's first gravity trigger sets.</summary>
    public static float GravityY() => WorldRuntimeRefs.I.tickTriggerManager.Gravity?.gravity.Y ?? DefaultGravityY;

    /// <summary>Null when the model gave no answer.</summary>
    public static TiltMixture? InferTiltDist(TiltFeatures features)
    {
        if (UseNativeTiltModel)
            return TiltModelNative.Forward(features.Standardised());

        var outputs = WorldEditorRefs.I.Worker.Run(features.Standardised());
        if (outputs.TryGetValue("logits", out var logits) && outputs.TryGetValue("mu", out var mu) && outputs.TryGetValue("log_sigma", out var logSigma))
            return new TiltMixture(logits, mu, logSigma);

        Log.Error("Tilt model produced no output");
        return null;
    }

    /// <summary>One draw from the model; a flat bar when it fails.</summary>
    public static float PredictTilt(TiltFeatures features) => SampleTiltN(features, 1)[0];

    /// <summary>A single 0 when the model fails.</summary>
    public static float[] SampleTiltN(TiltFeatures features, int k) => InferTiltDist(features) is { } mixture
        ? [.. Enumerable.Range(0, k).Select(_ => mixture.SampleMdn(tiltRng.Value, TiltTemperature))]
        : [0f];

    /// <summary>The forced tilt, or else a fresh draw: a bar without one may stand differently after every re-bake.</summary>
    public override Vector3 GetUpVector(PhysicsState prevState) =>
        ForcedTilt.TryGetValue(beatItemId, out var forced) ? SnappedUp(forced)
        : GatherTiltFeatures(prevState) is { } features ? SnappedUp(PredictTilt(features))
        : upVector;

    /// <summary>The model's best guess, from which the tilt search starts.</summary>
    public float PredictTiltSeed(PhysicsState prevState) =>
        GatherTiltFeatures(prevState) is { } features ? InferTiltDist(features)?.Mode ?? 0f : 0f;

    public float[] SampleTiltCandidates(PhysicsState prevState, int k) =>
        GatherTiltFeatures(prevState) is { } features ? SampleTiltN(features, Math.Max(k, 1)) : [0f];

    /// <summary>Null when the ball has no beat for this bar.</summary>
    public TiltFeatures? GatherTiltFeatures(PhysicsState prevState)
    {
        var ball = WorldRuntimeRefs.I.playerRuntimeControllers[trackIndex];
        var beats = ball.BeatItems;
        if (beats.ElementAtOrDefault(beatIndexHint)?.id != beatItemId)
            beatIndexHint = beats.FindIndex(beat => beat.id == beatItemId);
        if (beatIndexHint is not (var index and >= 0))
        {
            Log.Error("Beat item not found");
            return null;
        }

        var (previous, beat, next) = (beats[Math.Max(index - 1, 0)], beats[index], beats[Math.Min(index + 1, beats.Count - 1)]);
        return new TiltFeatures(
            dtPrev: beat.startTime - previous.startTime,
            dtNext: next.startTime - beat.startTime,
            prevState.velocity.XY,
            GravityY(),
            Bounciness,
            prevTilt: index > 0 && ball.staccatoBeatMap.GetValueOrDefault(previous.id) is { IsAlive: true } bar ? UpToTilt(bar.upVector) : 0f,
            frac: beats.Count < 2 ? 0f : (float)index / (beats.Count - 1));
    }

    /// <summary>
    /// A level saves a bar's rotation, from which its tilt reads back a few bits off. On a grid of 0.0055° it reads back exactly,
    /// so that a reopened level bakes as it did before.
    /// </summary>
    public static Vector3 SnappedUp(float tilt) => TiltToUp((short)Scalar.RoundToInt(tilt / TiltStep) * TiltStep);
}
