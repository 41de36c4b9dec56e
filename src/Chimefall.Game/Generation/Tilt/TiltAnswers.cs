using Chimefall.Game.Generation.Models;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>
/// The tilt model's answers already given, by the bits of the nine inputs. A search bakes the same bars from the same approach
/// again and again, and the network's answer depends on its inputs alone: a layer copies its weights when it is made.
/// </summary>
internal sealed class TiltAnswers
{
    // About 300 bytes an answer. A minute of song at gravity 9 and bounce 9 asks some 9,000 times, for some 5,000 distinct inputs.
    private const int MostKept = 16_384;

    [ThreadStatic]
    private static TiltAnswers? onThisThread;

    private readonly Dictionary<Inputs, TiltMixture> answers = [];
    private DenseNetwork? network;

    /// <summary>What this thread has kept for that network, emptied when the network changes.</summary>
    public static TiltAnswers For(DenseNetwork network)
    {
        var kept = onThisThread ??= new TiltAnswers();
        if (!ReferenceEquals(kept.network, network))
        {
            kept.network = network;
            kept.answers.Clear();
        }

        return kept;
    }

    public bool TryGet(ReadOnlySpan<float> input, out Inputs key, out TiltMixture answer)
    {
        key = Inputs.Of(input);
        return answers.TryGetValue(key, out answer);
    }

    public void Keep(Inputs key, TiltMixture answer)
    {
        if (answers.Count >= MostKept)
            answers.Clear();
        answers[key] = answer;
    }

    /// <summary>The inputs' bits, so that 0 and −0 stay apart as the network keeps them apart.</summary>
    internal readonly record struct Inputs(ulong A, ulong B, ulong C, ulong D, uint E)
    {
        public static Inputs Of(ReadOnlySpan<float> x) => new(Pair(x[0], x[1]), Pair(x[2], x[3]), Pair(x[4], x[5]), Pair(x[6], x[7]),
            BitConverter.SingleToUInt32Bits(x[8]));

        private static ulong Pair(float low, float high) =>
            BitConverter.SingleToUInt32Bits(low) | (ulong)BitConverter.SingleToUInt32Bits(high) << 32;
    }
}
