namespace Chimefall.Tools.Training;

/// <summary>Moves some parameters against their gradient, each scaled by how large its own gradient has lately been.</summary>
internal sealed class Adam(float[] parameters)
{
    private const float MeanMemory = 0.9f;
    private const float SquareMemory = 0.999f;

    private readonly float[] mean = new float[parameters.Length];
    private readonly float[] square = new float[parameters.Length];
    private float meanShortfall = 1f;
    private float squareShortfall = 1f;

    public void Step(float[] gradient, float rate)
    {
        // Both averages start from zero and are too small until they have filled.
        (meanShortfall, squareShortfall) = (meanShortfall * MeanMemory, squareShortfall * SquareMemory);
        rate *= MathF.Sqrt(1f - squareShortfall) / (1f - meanShortfall);
        for (var i = 0; i < parameters.Length; i++)
        {
            mean[i] += (gradient[i] - mean[i]) * (1f - MeanMemory);
            square[i] += (gradient[i] * gradient[i] - square[i]) * (1f - SquareMemory);
            parameters[i] -= rate * mean[i] / (MathF.Sqrt(square[i]) + 1e-8f);
        }
    }
}
