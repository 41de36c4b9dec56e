using Chimefall.Game.Generation.Models;

namespace Chimefall.Tools.Training;

/// <summary>A dense layer that remembers its last batch, to learn from it.</summary>
internal sealed class LearningLayer
{
    private readonly Matrix weights;
    private readonly float[] biases;
    private readonly bool hasGelu;
    private readonly Adam weightSteps;
    private readonly Adam biasSteps;
    private Matrix input = new(0, 0);
    private Matrix slopes = new(0, 0);

    public LearningLayer(int inputs, int outputs, bool hasGelu, Chance chance)
    {
        (weights, biases, this.hasGelu) = (new Matrix(outputs, inputs), new float[outputs], hasGelu);
        (weightSteps, biasSteps) = (new Adam(weights.Values), new Adam(biases));

        // This spread keeps the values of a hidden layer as large as its inputs.
        var reach = MathF.Sqrt((hasGelu ? 6f : 1f) / inputs);
        foreach (ref var weight in weights.Values.AsSpan())
            weight = chance.Range(-reach, reach);
    }

    public DenseLayer ToLayer() => new([.. weights.Values], [.. biases]);

    public Matrix Forward(Matrix batch)
    {
        var output = (input = batch).Times(weights.Transposed());
        slopes = new Matrix(output.Rows, output.Columns);
        Parallel.For(0, output.Rows, row =>
        {
            for (var i = 0; i < biases.Length; i++)
            {
                var sum = output[row][i] + biases[i];
                (output[row][i], slopes[row][i]) = hasGelu ? Gelu(sum) : (sum, 1f);
            }
        });
        return output;
    }

    /// <summary>Takes the loss's gradient by this layer's outputs, learns from it, and gives the gradient by its inputs.</summary>
    public Matrix Learn(Matrix gradient, float rate)
    {
        var biasGradient = new float[biases.Length];
        for (var i = 0; i < gradient.Values.Length; i++)
            biasGradient[i % biases.Length] += gradient.Values[i] *= slopes.Values[i];

        var byInput = gradient.Times(weights);
        weightSteps.Step(gradient.Transposed().Times(input).Values, rate);
        biasSteps.Step(biasGradient, rate);
        return byInput;
    }

    private static (float Value, float Slope) Gelu(float x)
    {
        var below = 0.5 * (1 + Fdlibm.Erf(x / Math.Sqrt(2)));
        return ((float)(x * below), (float)(below + x * Fdlibm.Exp(-0.5 * x * x) / Math.Sqrt(Math.Tau)));
    }
}
