namespace Chimefall.Engine.Audio;

/// <summary>A recording held whole in memory, at 16 bits.</summary>
/// <param name="data">The channels interleaved; the clip keeps the array.</param>
public sealed class AudioClip(short[] data, int channels, int sampleRate)
{
    private const float FullScale = short.MaxValue;

    public int Channels => channels;

    public int SampleRate => sampleRate;

    /// <summary>The number of samples in each channel.</summary>
    public int Samples => data.Length / channels;

    /// <summary>In seconds.</summary>
    public float Length => (float)Samples / sampleRate;

    /// <summary>A mono clip from a function of the time in seconds, with values from -1 to 1.</summary>
    public static AudioClip Synthesise(float seconds, Func<float, float> wave)
    {
        var times = Enumerable.Range(0, (int)(seconds * Mixer.SampleRate)).Select(i => (float)i / Mixer.SampleRate);
        return new AudioClip([.. times.Select(wave).Select(Quantise)], channels: 1, Mixer.SampleRate);
    }

    /// <summary>A copy of every sample, from -1 to 1, the channels interleaved.</summary>
    public float[] ReadSamples() => Array.ConvertAll(data, sample => sample / FullScale);

    internal static short Quantise(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * FullScale);

    /// <summary>Adds the clip, from a position in seconds, to a stereo block at the mixer's rate.</summary>
    internal void AddTo(Span<float> block, double position, float speed, bool wraps, float volume = 1f)
    {
        var (count, gain, step) = (Samples, volume / FullScale, (double)speed * sampleRate / Mixer.SampleRate);
        for (var frame = 0; frame < block.Length / 2; frame++)
        {
            var place = position * sampleRate + frame * step;
            if (wraps)
                place %= count;
            if (!(place >= 0 && place < count))
                continue;

            var before = (int)place;
            var after = before + 1 < count ? before + 1 : wraps ? 0 : before;
            for (var ear = 0; ear < 2; ear++)
            {
                var channel = Math.Min(ear, channels - 1);
                var (from, to) = (data[before * channels + channel], data[after * channels + channel]);
                block[2 * frame + ear] += (from + (to - from) * (float)(place - before)) * gain;
            }
        }
    }
}
