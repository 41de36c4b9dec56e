using Chimefall.Game.Generation.Models;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.Tilt.TiltModelNative;

namespace Chimefall.Tools.Training;

/// <summary>What is particular to the tilt model: its loss and its reference vectors.</summary>
internal static class TiltModelFit
{
    /// <summary>Radians, about 3°. Every tilt is learned as blurred by this, or the mixture would narrow until practice explored nothing.</summary>
    private const float Blur = 0.05f;

    public static Learner Learner(Chance chance) => new([Features, .. LayerOut], Loss, chance);

    /// <summary>A model that knows nothing: every bar is flat.</summary>
    public static DenseNetwork Flat() =>
        new([new DenseLayer(new float[Features * 3 * Components], [.. new float[2 * Components], .. Enumerable.Repeat(MinLogSigma, Components)])], Outputs);

    /// <summary>The negative log-likelihood of the target tilt under the mixture.</summary>
    public static float Loss(ReadOnlySpan<float> outputs, float[] target, Span<float> gradient)
    {
        var logShares = Softmax.Log(outputs[..Components].ToArray());
        var joint = new float[Components];
        for (var c = 0; c < Components; c++)
        {
            var (miss, logSigma) = (outputs[Components + c] - target[0], outputs[2 * Components + c]);
            var precision = MathF.Exp(-2f * logSigma);
            var spread = (miss * miss + Blur * Blur) * precision;
            joint[c] = logShares[c] - logSigma - 0.5f * spread;
            (gradient[Components + c], gradient[2 * Components + c]) = (miss * precision, 1f - spread);
        }

        var likelihood = Softmax.LogOfSum(joint);
        for (var c = 0; c < Components; c++)
        {
            var responsibility = MathF.Exp(joint[c] - likelihood);
            gradient[c] = MathF.Exp(logShares[c]) - responsibility;
            gradient[Components + c] *= responsibility;
            gradient[2 * Components + c] *= responsibility;
        }

        return -likelihood;
    }

    public static GoldenVectors Golden(DenseNetwork network)
    {
        var chance = new Chance(0);
        float[][] inputs =
        [
            .. new[] { 0f, 1f, -1f }.Select(value => Enumerable.Repeat(value, Features).ToArray()),
            [0.5f, -0.75f, 1f, -1.25f, 1.5f, -1.75f, 2f, -2.25f, 2.5f],
            .. Enumerable.Range(0, 4).Select(_ => Enumerable.Range(0, Features).Select(_ => chance.Range(-3f, 3f)).ToArray()),
        ];
        return new GoldenVectors([.. inputs.Select(Bits)], [.. inputs.Select(input => Bits(PlainForward(network, input)))]);

        static uint[] Bits(float[] values) => Array.ConvertAll(values, BitConverter.SingleToUInt32Bits);
    }

    /// <summary>The forward pass one number at a time. It is written apart from the game's on purpose: it is what that one is checked against.</summary>
    private static float[] PlainForward(DenseNetwork network, float[] x)
    {
        foreach (var layer in network.Layers)
        {
            var y = new float[layer.LayerOut];
            for (var i = 0; i < y.Length; i++)
            {
                y[i] = layer.B[i];
                for (var j = 0; j < x.Length; j++)
                    y[i] += layer.W[i * x.Length + j] * x[j];
                if (layer != network.Layers[^1])
                    y[i] = ((float)Fdlibm.Erf(y[i] / 1.4142135f) + 1f) * y[i] * 0.5f;
            }

            x = y;
        }

        return [.. x[..(2 * Components)], .. x[(2 * Components)..].Select(logSigma => Math.Clamp(logSigma, MinLogSigma, MaxLogSigma))];
    }
}
