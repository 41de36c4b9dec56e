using Chimefall.Game.Generation.Models;

namespace Chimefall.Tools.Training;

/// <summary>Gives the loss of a network's outputs against a sample's target, and writes its gradient by each output.</summary>
internal delegate float Loss(ReadOnlySpan<float> outputs, float[] target, Span<float> gradient);

/// <summary>A dense network in training.</summary>
internal sealed class Learner(IReadOnlyList<int> widths, Loss loss, Chance chance)
{
    private const int BatchSize = 256;
    private const float TopRate = 2e-3f;

    private readonly List<LearningLayer> layers =
        [.. widths.Zip(widths.Skip(1)).Select((pair, i) => new LearningLayer(pair.First, pair.Second, hasGelu: i < widths.Count - 2, chance))];

    public DenseNetwork ToNetwork(params IReadOnlyList<NetworkOutput> outputs) => new(layers.ConvertAll(layer => layer.ToLayer()), outputs);

    /// <summary>Learns from random batches, at a rate that rises briefly and then falls to nothing. Gives the loss at the end.</summary>
    public float Fit(IReadOnlyList<Sample> samples, int steps)
    {
        var recentLoss = 0f;
        for (var step = 0; step < steps; step++)
        {
            var done = (step + 1f) / steps;
            var batch = Enumerable.Range(0, BatchSize).Select(_ => chance.Pick(samples)).ToList();
            recentLoss = Scalar.Lerp(recentLoss, Step(batch, TopRate * MathF.Min(done * 20f, 1f - done)), 0.05f);
        }

        return recentLoss;
    }

    private float Step(List<Sample> batch, float rate)
    {
        var inputs = new Matrix(batch.Count, widths[0]);
        foreach (var (row, sample) in batch.Index())
            sample.Input.CopyTo(inputs[row]);

        var outputs = layers.Aggregate(inputs, (values, layer) => layer.Forward(values));
        var gradient = new Matrix(outputs.Rows, outputs.Columns);
        var (totalWeight, meanLoss) = (batch.Sum(sample => sample.Weight), 0f);
        foreach (var (row, sample) in batch.Index())
        {
            var share = sample.Weight / totalWeight;
            meanLoss += share * loss(outputs[row], sample.Target, gradient[row]);
            foreach (ref var slope in gradient[row])
                slope *= share;
        }

        foreach (var layer in Enumerable.Reverse(layers))
            gradient = layer.Learn(gradient, rate);
        return meanLoss;
    }
}
