using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>Two small networks that make the first guess of a search: a bar's tilt, and which filler to place where.</summary>
public static class PolicyNets
{
    public const string TiltPath = "tilt_policy";
    public const string FillerPath = "filler_policy";

    /// <summary>The filler policy's outputs: whether to place, one logit for each kind, the length, the entry in seconds.</summary>
    public const int FillerOutputs = 9;

    static PolicyNets() => Stage.ResetAfterEveryRun(() =>
    {
        (UseTiltNet, UseFillerNet) = (false, true);
        Release();
    });

    public enum FillerKind
    {
        None,
        Straight,
        Arc,
        S,
        BrakeArc,
        Mined,
    }

    public static bool UseTiltNet { get; set; }

    public static bool UseFillerNet { get; set; } = true;

    /// <summary>Takes the loop's ticks, gravity, bounciness, the approach velocity and the way to the next bar.</summary>
    public static Policy TiltPolicy { get; } = new(
        TiltPath,
        mean: [58.389423f, -4.0610576f, 0.59759617f, 0.13506567f, -1.1719712f, -0.03648179f, -0.37721285f],
        scale: [41.485462f, 0.45135882f, 0.053205881f, 0.81558341f, 0.42256364f, 0.95196474f, 0.28297389f]);

    /// <summary>Takes the slot's ticks, the velocity at its start, the peak speed of free flight, gravity and bounciness.</summary>
    public static Policy FillerPolicy { get; } = new(
        FillerPath,
        mean: [119.38493f, 0.39167324f, 0.33231515f, 8.8636217f, -4.0551543f, 0.59771872f],
        scale: [72.271675f, 1.9675457f, 1.268602f, 4.2893095f, 0.4232004f, 0.061814889f]);

    public static void Release()
    {
        TiltPolicy.Release();
        FillerPolicy.Release();
    }

    /// <param name="tilt">Radians.</param>
    public static bool PredictTilt(int gapFrames, Vector2 inVel, Vector2 dNext, out float tilt)
    {
        var y = TiltPolicy.Infer([gapFrames, TiltFeatures.Seen(-Gravity), TiltFeatures.SeenBounciness(Bounciness), inVel.X, inVel.Y, dNext.X, dNext.Y]);
        var answered = y is [not float.NaN, ..];
        tilt = answered ? y![0] : 0f;
        return answered;
    }

    /// <param name="entryOff">Ticks from the slot's start.</param>
    public static bool PredictFiller(int slotFrames, Vector2 vel, float arcPeak, out bool place, out FillerKind kind, out float len, out int entryOff)
    {
        (place, kind, len, entryOff) = (false, FillerKind.None, 0f, 0);
        if (FillerPolicy.Infer([slotFrames, vel.X, vel.Y, arcPeak, TiltFeatures.Seen(-Gravity), TiltFeatures.SeenBounciness(Bounciness)]) is not ({ Length: >= FillerOutputs } and [not float.NaN, ..] and var y))
            return false;

        (place, kind, len, entryOff) = (y[0] > 0f, (FillerKind)y[1..7].Index().MaxBy(logit => logit.Item).Index, y[7], Scalar.RoundToInt(y[8] * 50f));
        return true;
    }
}
