namespace Chimefall.Game.Generation.Models;

/// <summary>A fully connected layer whose result has the same bits on every processor.</summary>
public sealed class DenseLayer
{
    private const float SqrtTwo = 1.4142135f;

    // One row for each input, so that neighbouring outputs can be summed side by side.
    private readonly float[] byInput;

    /// <param name="weights">One row for each output.</param>
    public DenseLayer(float[] weights, float[] biases)
    {
        (W, B, LayerIn, LayerOut) = (weights, biases, weights.Length / biases.Length, biases.Length);
        byInput = new float[weights.Length];
        for (var i = 0; i < weights.Length; i++)
            byInput[i % LayerIn * LayerOut + i / LayerIn] = weights[i];
    }

    public float[] W { get; }
    public float[] B { get; }
    public int LayerIn { get; }
    public int LayerOut { get; }

    public static void GeluInPlace(Span<float> h)
    {
        foreach (ref var x in h)
            x = ((float)Fdlibm.Erf(x / SqrtTwo) + 1f) * x * 0.5f;
    }

    /// <summary>Each output starts from its bias and adds its rounded products in the order of the inputs, whatever the vector width.</summary>
    public float[] Dense(ReadOnlySpan<float> x)
    {
        var sums = (float[])B.Clone();
        for (var j = 0; j < LayerIn; j++)
        {
            var row = j * LayerOut;
            var i = 0;
            for (; i + Vector<float>.Count <= LayerOut; i += Vector<float>.Count)
                (new Vector<float>(sums, i) + new Vector<float>(byInput, row + i) * x[j]).CopyTo(sums, i);
            for (; i < LayerOut; i++)
                sums[i] += byInput[row + i] * x[j];
        }

        return sums;
    }
}
