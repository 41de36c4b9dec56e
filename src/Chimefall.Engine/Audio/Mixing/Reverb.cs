namespace Chimefall.Engine.Audio.Mixing;

/// <summary>A hall: damped echoes side by side, then all-pass stages that smear them. The two ears differ a little, for width.</summary>
internal sealed class Reverb
{
    private const float InputGain = 0.045f;
    private const float Feedback = 0.86f;
    private const float Damping = 0.3f;

    // Keeps a dying echo out of the denormal numbers, which are a hundred times slower.
    private const float Floor = 1e-18f;

    private readonly Ear[] ears = [new(0), new(26)];

    public void Process(Span<float> block, float mix)
    {
        for (var i = 0; i < block.Length; i += 2)
        {
            var input = (block[i] + block[i + 1]) * InputGain + Floor;
            block[i] += mix * ears[0].Hear(input);
            block[i + 1] += mix * ears[1].Hear(input);
        }
    }

    // Lengths in samples, without common factors so that no pitch rings out.
    private sealed class Ear(int spread)
    {
        private readonly Delay[] echoes = [.. new[] { 1153, 1277, 1399, 1511, 1613, 1759 }.Select(length => new Delay(length + spread))];
        private readonly Delay[] smears = [.. new[] { 557, 347, 223 }.Select(length => new Delay(length + spread))];

        public float Hear(float input)
        {
            var sum = 0f;
            foreach (var echo in echoes)
                sum += echo.Echo(input);
            foreach (var smear in smears)
                sum = smear.AllPass(sum);
            return sum;
        }
    }

    private sealed class Delay(int length)
    {
        private readonly float[] line = new float[length];
        private int cursor;
        private float dulled;

        public float Echo(float input)
        {
            var output = line[cursor];
            dulled = output + (dulled - output) * Damping;
            Push(input + dulled * Feedback);
            return output;
        }

        public float AllPass(float input)
        {
            var output = line[cursor] - 0.5f * input;
            Push(input + 0.5f * output);
            return output;
        }

        private void Push(float value)
        {
            line[cursor] = value;
            cursor = cursor + 1 < line.Length ? cursor + 1 : 0;
        }
    }
}
