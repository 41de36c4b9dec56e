using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Tools.Training;

/// <summary>
/// Finds good seeds for bars that a filler follows. There the tilt search sees only the bar, and its winner says little about how
/// the loop will end; what the seed decides is which tilts it gets to see. So this learns how loops ended from each seed.
/// </summary>
internal static class SeedCritic
{
    /// <summary>Radians either side of flat within which seeds are tried.</summary>
    public const float Reach = 1.8f;

    private const int Steps = 3000;
    private const int Candidates = 24;

    /// <summary>A seed's outcome: about 1 for perfect loops and 0 for failed ones.</summary>
    public static Sample Outcome(TiltFeatures features, float seed, float reward) => new(Input(features.Standardised(), seed), [reward]);

    /// <summary>For each situation among the outcomes, the most promising of some seeds, as a sample for the tilt model.</summary>
    public static List<Sample> BestSeeds(List<Sample> outcomes, Chance chance)
    {
        var learner = new Learner([outcomes[0].Input.Length, 64, 64, 1], SquaredError, chance);
        learner.Fit(outcomes, Steps);
        var critic = learner.ToNetwork();
        return [.. outcomes.ConvertAll(outcome => (Features: outcome.Input[..TiltModelNative.Features], Shift: chance.NextFloat()))
            .AsParallel().AsOrdered().Select(situation =>
            {
                var seeds = Enumerable.Range(0, Candidates).Select(i => Scalar.Lerp(-Reach, Reach, (i + situation.Shift) / Candidates));
                return new Sample(situation.Features, [seeds.MaxBy(seed => critic.Forward(Input(situation.Features, seed))[0])], Weight: 0.3f);
            })];
    }

    private static float[] Input(float[] features, float seed) => [.. features, seed, MathF.Sin(3f * seed), MathF.Cos(3f * seed)];

    private static float SquaredError(ReadOnlySpan<float> outputs, float[] target, Span<float> gradient) =>
        0.5f * MathF.Pow(gradient[0] = outputs[0] - target[0], 2f);
}
