using Chimefall.Engine.Audio.Mixing;

namespace Chimefall.Engine.Audio;

/// <summary>Plays recordings.</summary>
public sealed class AudioSource : Playback
{
    private readonly ClipVoice voice;

    public AudioSource() : this(new ClipVoice()) { }

    private AudioSource(ClipVoice voice) : base(voice) => this.voice = voice;

    /// <summary>Setting it stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => voice.Clip;
        set
        {
            voice.Clip = value;
            Rewind(value is null ? 0 : (double)value.Samples / value.SampleRate);
        }
    }

    /// <summary>Sounds another clip once at this source's volume, without disturbing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip clip) => Mixer.Current.PlayOneShot(clip, Volume);
}
