using Chimefall.Game.Generation.Models;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>What the tilt model is told about a bar.</summary>
/// <param name="dtPrev">Seconds since the previous beat; 0 for the first.</param>
/// <param name="dtNext">Seconds until the next beat; 0 for the last.</param>
/// <param name="velocity">The ball's, one tick before the beat.</param>
/// <param name="prevTilt">Radians; 0 for the first bar.</param>
/// <param name="frac">How far along the ball's beats this one is, 0 to 1.</param>
public readonly record struct TiltFeatures(float dtPrev, float dtNext, Vector2 velocity, float gravityY, float bounciness, float prevTilt, float frac)
{
    private static readonly float[] scalerMean =
        [0.30126604f, 0.30126604f, 0.03261701f, -1.1822368f, 1.553358f, -4.395792f, 0.54367697f, -0.013144420f, 0.49972445f];

    private static readonly float[] scalerScale =
        [0.28714359f, 0.28714359f, 0.96886522f, 0.52809155f, 0.46526244f, 0.9404819f, 0.10042085f, 1.0624593f, 0.28936359f];

    // Fitted on worlds drawn from the sliders' whole reach (gravity 2 to 9, bounciness 0.2 to 0.9), the models made no more real
    // songs flawless at gravity 7 or 9 or at bounciness 0.9, and fewer on the default world, so training keeps to this band.

    /// <summary>The gravity, in m/s² downwards, of the worlds that <c>./dev train</c> fits the models on.</summary>
    public static readonly (float Min, float Max) TrainedGravity = (3f, 6f);

    /// <inheritdoc cref="TrainedGravity"/>
    public static readonly (float Min, float Max) TrainedBounciness = (0.3f, 0.7f);

    /// <summary>The network's nine inputs.</summary>
    public float[] Standardised() => DenseNetwork.Standardise(
        [dtPrev, dtNext, velocity.X, velocity.Y, velocity.Magnitude, Seen(gravityY), SeenBounciness(bounciness), prevTilt, frac], scalerMean, scalerScale);

    /// <summary>
    /// A world beyond those trained on is shown to a model as the nearest of them. Fed a gravity of 10, 6 standard deviations out,
    /// the nets answered with tilts that no search near them could mend; the search still tries every tilt in the real world.
    /// </summary>
    public static float Seen(float gravityY) => -Math.Clamp(-gravityY, TrainedGravity.Min, TrainedGravity.Max);

    /// <inheritdoc cref="Seen"/>
    public static float SeenBounciness(float bounciness) => Math.Clamp(bounciness, TrainedBounciness.Min, TrainedBounciness.Max);
}
