using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Audio.Mixing;

namespace Chimefall.Engine.Audio;

/// <summary>Turns a song into a recording as fast as it can, on any thread, without a device or a stage.</summary>
public static class SongRenderer
{
    /// <param name="seconds">The recording's length; a little more than the song's lets its last notes ring out.</param>
    public static AudioClip Render(MidiSong song, SoundBank bank, double seconds)
    {
        var voice = new MidiVoice { Messages = song.ToMessages(), Transport = new Transport { IsStarted = true, Length = seconds } };
        var samples = new short[(int)(seconds * Mixer.SampleRate) * Mixer.Channels];
        Span<float> block = new float[Mixer.BlockFrames * Mixer.Channels], scratch = new float[block.Length];
        for (var done = 0; done < samples.Length; done += block.Length)
        {
            block.Clear();
            voice.MixInto(block, scratch, (double)done / Mixer.Channels / Mixer.SampleRate, bank);
            for (var i = 0; i < block.Length && done + i < samples.Length; i++)
                samples[done + i] = AudioClip.Quantise(Mixer.Limit(block[i]));
        }

        return new AudioClip(samples, Mixer.Channels, Mixer.SampleRate);
    }
}
