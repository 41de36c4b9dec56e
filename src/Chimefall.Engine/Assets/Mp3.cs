using Chimefall.Engine.Audio;
using NLayer;

namespace Chimefall.Engine.Assets;

public static class Mp3
{
    /// <summary>Twenty minutes of stereo, which take 200 MB.</summary>
    private const int MaxSamples = 20 * 60 * 44100 * 2;

    /// <summary>Samples by which the format's filters delay every sound.</summary>
    private const int DecoderDelay = 529;

    // Bytes from the summary in the first frame to the encoder's note, and from there to its 12 bits of delay.
    private const int EncoderNoteOffset = 120;
    private const int DelayOffset = 21;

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

        // Left in, these would make every beat 25 ms late.
        samples.RemoveRange(0, Math.Min(samples.Count, (DecoderDelay + EncoderDelay(bytes)) * file.Channels));
        return samples.Count > 0 && file is { Channels: > 0, SampleRate: > 0 }
            ? new AudioClip([.. samples], file.Channels, file.SampleRate)
            : throw new AssetException(Damaged);
    });

    /// <summary>The silence that ffmpeg notes having put first. The decoder drops it by itself only for other encoders.</summary>
    private static int EncoderDelay(ReadOnlySpan<byte> file)
    {
        return Math.Max(DelayAfter(file, "Info"u8), DelayAfter(file, "Xing"u8));

        static int DelayAfter(ReadOnlySpan<byte> file, ReadOnlySpan<byte> summary)
        {
            var note = file.IndexOf(summary) is >= 0 and var start ? file[Math.Min(start + EncoderNoteOffset, file.Length)..] : [];
            return note.Length > DelayOffset + 1 && note.StartsWith("Lav"u8) ? note[DelayOffset] << 4 | note[DelayOffset + 1] >> 4 : 0;
        }
    }
}
