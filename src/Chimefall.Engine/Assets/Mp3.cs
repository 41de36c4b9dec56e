using Chimefall.Engine.Audio;
using NLayer;

namespace Chimefall.Engine.Assets;

public static class Mp3
{
    /// <summary>Twenty minutes of stereo, which take 200 MB.</summary>
    private const int MaxSamples = 20 * 60 * 44100 * 2;

    private const string Damaged = "The recording is damaged or is not an mp3 file.";

    /// <summary>Takes about a second for two minutes of music, so call it in the background.</summary>
    /// <exception cref="AssetException">The file is damaged or too long.</exception>
    public static AudioClip Decode(byte[] bytes) => AssetException.Guard(Damaged, () =>
    {
        using var file = new MpegFile(new MemoryStream(bytes, writable: false));
        var samples = new List<short>();
        var block = new float[16384];
        while (file.ReadSamples(block, 0, block.Length) is var count and > 0)
        {
            if (samples.Count + count > MaxSamples)
                throw new AssetException("The recording is longer than twenty minutes.");

            foreach (var sample in block.AsSpan(0, count))
                samples.Add(AudioClip.Quantise(sample));
        }

        return samples.Count > 0 && file is { Channels: > 0, SampleRate: > 0 }
            ? new AudioClip([.. samples], file.Channels, file.SampleRate)
            : throw new AssetException(Damaged);
    });
}
