using System.Collections.Concurrent;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Audio.Mixing;

namespace Chimefall.Engine.Audio;

// Adding the voices up. The main loop never waits for this work: it only swaps what the work reads.
public sealed partial class Mixer
{
    internal const int BlockFrames = 512;

    private const int TapFrames = 1024;

    /// <summary>Louder samples are bent towards full scale instead of being cut off there.</summary>
    private const float Knee = 0.8f;

    private readonly Lock mixing = new();
    private readonly float[] scratch = new float[BlockFrames * Channels];
    private readonly float[] tapBlock = new float[TapFrames * Channels];
    private readonly ConcurrentQueue<OneShot> firedShots = [];
    private readonly List<OneShot> shots = [];
    private volatile Voice[] voices = [];
    private SoundBank? bank;
    private int tapFilled;

    /// <summary>Raised on the audio thread with each block of all that sounds, and the channel count. The array is used again.</summary>
    public event Action<float[], int>? Tapped;

    /// <summary>Sounds a clip once, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (IsHeard)
            firedShots.Enqueue(new OneShot(clip, volume));
    }

    internal static float Limit(float sample)
    {
        var over = MathF.Abs(sample) - Knee;
        return over <= 0f ? sample : MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh(over / (1f - Knee)), sample);
    }

    internal void Add(Voice voice) => voices = [.. voices, voice];

    internal void Remove(Voice voice) => voices = [.. voices.Where(other => other != voice)];

    private void Mix(Span<float> output, double time, float volume)
    {
        lock (mixing)
        {
            for (var done = 0; done < output.Length; done += scratch.Length)
            {
                var block = output.Slice(done, Math.Min(scratch.Length, output.Length - done));
                foreach (var voice in voices)
                    voice.MixInto(block, scratch.AsSpan(0, block.Length), time + (double)done / Channels / SampleRate, bank!);
                MixShots(block);
            }

            foreach (ref var sample in output)
            {
                Tap(sample);
                sample = Limit(sample) * volume;
            }
        }
    }

    private void MixShots(Span<float> block)
    {
        while (firedShots.TryDequeue(out var fired))
            shots.Add(fired);

        foreach (var shot in shots)
        {
            shot.Clip.AddTo(block, shot.Position, speed: 1f, wraps: false, shot.Volume);
            shot.Position += (double)block.Length / Channels / SampleRate;
        }

        shots.RemoveAll(static shot => shot.Position >= shot.Clip.Length);
    }

    private void Tap(float sample)
    {
        tapBlock[tapFilled] = sample;
        tapFilled = (tapFilled + 1) % tapBlock.Length;
        if (tapFilled == 0)
            Tapped?.Invoke(tapBlock, Channels);
    }

    private sealed record OneShot(AudioClip Clip, float Volume)
    {
        public double Position { get; set; }
    }
}
