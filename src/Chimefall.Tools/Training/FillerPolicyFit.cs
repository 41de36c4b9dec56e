/*
 * Trains the filler network by handing Loss to a Learner, which fits it to the samples and turns
 * it into a network with one output. The sample list must not be empty, as the first sample sets
 * the input width.
 */
using Chimefall.Game.Generation.Models;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Tools.Training;

/// <summary>Fits the filler policy to targets of four numbers: whether a healthy filler was placed, its kind, its length and its entry.</summary>
internal static class FillerPolicyFit
{
    private const int Steps = 2000;
    private const int Kinds = 6;

    public static DenseNetwork Train(List<Sample> samples, Chance chance)
    {
        var learner = new Learner([samples[0].Input.Length, 64, 64, PolicyNets.FillerOutputs], Loss, chance);
        Console.Error.WriteLine($"filler policy: {samples.Count} samples, loss {learner.Fit(samples, Steps):F3}");
        return learner.ToNetwork(new NetworkOutput(Policy.OutputName, 0, PolicyNets.FillerOutputs));
    }

    public static float Loss(ReadOnlySpan<float> outputs, float[] target, Span<float> gradient)
    {
        var (placed, kind) = ((int)target[0], (int)target[1]);
        // A fixed 0 stands against the single output, which makes it a yes-or-no choice. An output
        // of 0 means a chance of 0.5, so a placed filler gets the gradient -0.5.
        var logOdds = Softmax.Log([0f, outputs[0]]);
        gradient[0] = MathF.Exp(logOdds[1]) - placed;
        // With no filler there is no kind, length or entry to learn, so their gradients are left
        // as the caller passed them.
        if (placed == 0)
            return -logOdds[0];

        var logKinds = Softmax.Log(outputs.Slice(1, Kinds).ToArray());
        for (var i = 0; i < Kinds; i++)
            gradient[1 + i] = MathF.Exp(logKinds[i]) - (i == kind ? 1f : 0f);

        var (lengthMiss, entryMiss) = (gradient[1 + Kinds], gradient[2 + Kinds]) = (outputs[1 + Kinds] - target[2], outputs[2 + Kinds] - target[3]);
        return -logOdds[1] - logKinds[kind] + 0.5f * (lengthMiss * lengthMiss + entryMiss * entryMiss);
    }
}
