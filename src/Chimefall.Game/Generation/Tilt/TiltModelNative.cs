using System.Text.Json;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Models;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>Reference inputs of the tilt model and the outputs that they must give, as the bits of their floats.</summary>
public sealed record GoldenVectors(uint[][] GoldenInputBits, uint[][] GoldenOutputBits);

/// <summary>The learned tilt model: nine standardised features in, a mixture of five normal distributions out.</summary>
public static class TiltModelNative
{
    public const string ModelName = "tilt_model";
    public const string GoldenName = "tilt_model_golden";
    public const int Features = 9;
    public const int Components = 5;
    public const float MinLogSigma = -7f;
    public const float MaxLogSigma = 2f;

    public static readonly IReadOnlyList<int> LayerIn = [Features, 256, 256, 128];
    public static readonly IReadOnlyList<int> LayerOut = [256, 256, 128, 3 * Components];

    public static readonly IReadOnlyList<NetworkOutput> Outputs =
        [new("logits", 0, Components), new("mu", Components, Components), new("log_sigma", 2 * Components, Components)];

    private static readonly Lazy<DenseNetwork> Shipped = new(() => DenseNetwork.Load(ModelName) ?? throw new FileNotFoundException(ModelName));
    private static DenseNetwork? inTraining;

    static TiltModelNative() => Stage.ResetAfterEveryRun(() => inTraining = null);

    /// <summary>The shipped weights, unless training has put its own here for this run.</summary>
    public static DenseNetwork Network
    {
        get => inTraining ?? Shipped.Value;
        set => inTraining = value;
    }

    /// <summary>The answer's arrays are shared with every later call of the same inputs: read them, never write them.</summary>
    public static TiltMixture Forward(ReadOnlySpan<float> scaled9Features)
    {
        if (scaled9Features.Length != Features)
            throw new ArgumentException($"expected {Features} standardized features", nameof(scaled9Features));

        var network = Network;
        var kept = TiltAnswers.For(network);
        if (kept.TryGet(scaled9Features, out var key, out var answer))
            return answer;

        var h = network.Forward(scaled9Features);
        var logSigma = Array.ConvertAll(h[(2 * Components)..], value => Scalar.Clamp(value, MinLogSigma, MaxLogSigma));
        answer = new TiltMixture(h[..Components], h[Components..(2 * Components)], logSigma);
        kept.Keep(key, answer);
        return answer;
    }

    /// <summary>Runs the reference vectors and says whether this machine computes them bit for bit.</summary>
    public static string GoldenCheck()
    {
        var golden = JsonSerializer.Deserialize<GoldenVectors>(Content.ReadText(DenseNetwork.ContentPath(GoldenName))!, JsonSerializerOptions.Web)!;
        List<string> mismatches = [];
        foreach (var (vector, (input, wanted)) in golden.GoldenInputBits.Zip(golden.GoldenOutputBits).Index())
        {
            var (logits, mu, logSigma) = Forward(Array.ConvertAll(input, BitConverter.UInt32BitsToSingle));
            foreach (var (i, got) in logits.Concat(mu).Concat(logSigma).Index())
            {
                var bits = BitConverter.SingleToUInt32Bits(got);
                if (bits != wanted[i])
                    mismatches.Add($"golden[{vector}] out[{i}]: got 0x{bits:X8} ({got:R}) want 0x{wanted[i]:X8} ({BitConverter.UInt32BitsToSingle(wanted[i]):R})");
            }
        }

        return mismatches.Count == 0
            ? $"GoldenCheck OK: {golden.GoldenInputBits.Length} vectors, {golden.GoldenOutputBits.Sum(outputs => outputs.Length)} outputs bit-exact"
            : $"GoldenCheck FAILED: {mismatches.Count} mismatching outputs\n" + string.Join('\n', mismatches);
    }
}
