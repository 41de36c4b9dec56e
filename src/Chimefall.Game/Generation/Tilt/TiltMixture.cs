namespace Chimefall.Game.Generation.Tilt;

/// <summary>The tilt model's answer: a mixture of normal distributions over a bar's tilt, in radians.</summary>
public readonly record struct TiltMixture(float[] logits, float[] mu, float[] logSigma)
{
    /// <summary>The mean of the heaviest component; the first of equals.</summary>
    public float Mode => mu[Array.IndexOf(logits, logits.Max()) is var heaviest and >= 0 ? heaviest : 0];

    /// <summary>One draw. A temperature below 1 favours the heaviest component and narrows it.</summary>
    public float SampleMdn(Chance chance, float temperature)
    {
        temperature = MathF.Max(temperature, 0.001f);
        var component = PickComponent((float)chance.NextDouble(), temperature);
        var (u1, u2) = ((float)chance.NextDouble(), (float)chance.NextDouble());
        var normal = MathF.Sqrt(-2f * MathF.Log(MathF.Max(u1, 1e-7f))) * MathF.Cos(u2 * MathF.Tau);
        return mu[component] + normal * (temperature * MathF.Exp(logSigma[component]));
    }

    private int PickComponent(float draw, float temperature)
    {
        var largest = logits.Max();
        var weights = Array.ConvertAll(logits, logit => MathF.Exp((logit - largest) / temperature));
        var total = weights.Aggregate((a, b) => a + b);
        var running = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            if ((running += weights[i] / total) >= draw)
                return i;
        }

        return weights.Length - 1;
    }
}
