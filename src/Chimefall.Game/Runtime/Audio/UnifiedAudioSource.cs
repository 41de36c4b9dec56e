using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.Runtime.Audio;

/// <summary>Plays a song whether it is a recording or a MIDI file. With neither it ignores commands and reads as zero.</summary>
public sealed class UnifiedAudioSource : Component
{
    /// <summary>What <see cref="samples"/> assumes of a MIDI file, whatever the synthesiser's own rate.</summary>
    private const int NominalSampleRate = 44100;

    [ValueRequired] public AudioSource audioSource = null!;
    [ValueRequired] public MidiPlayer midiPlayer = null!;

    /// <summary>Starts a song as soon as it is assigned.</summary>
    public bool autoPlay;

    /// <summary>The position asked for while a MIDI file is paused, or -1.</summary>
    private float pausedTime = -1f;

    private AudioClip? clip;
    private byte[]? midiClip;

    public AudioType AudioType { get; set; }

    public bool Loaded => clip is not null || midiClip is not null;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            Stop();
            AudioType = AudioType.AudioClip;
            audioSource.Clip = clip = value;
            if (autoPlay)
                audioSource.Play();
        }
    }

    /// <summary>Ready on return: playing with <see cref="autoPlay"/>, else paused at its start. The same array again only stops.</summary>
    /// <exception cref="AssetException">The file cannot be read; the song before it stays, stopped.</exception>
    public byte[]? MidiClip
    {
        get => midiClip;
        set
        {
            Stop();
            if (!ReferenceEquals(value, midiClip))
                LoadMidi(value);
            AudioType = AudioType.MidiClip;
        }
    }

    /// <summary>The position in seconds. A MIDI file seeks to whole milliseconds.</summary>
    public float time
    {
        get => IsMidiPaused && pausedTime >= 0f ? pausedTime : (float)(Backend?.Position ?? 0);
        set
        {
            if (IsMidiPaused)
                pausedTime = value;
            else if (AudioType == AudioType.MidiClip)
                SeekMidi(value);
            else
                Backend?.Position = Math.Max(value, 0f);
        }
    }

    /// <summary>The speed; 1 is as written.</summary>
    public float pitch
    {
        get => Backend?.Speed ?? 0f;
        set => Backend?.Speed = value;
    }

    public bool loop
    {
        get => Backend?.Loops ?? false;
        set => Backend?.Loops = value;
    }

    public bool reverb
    {
        get => Backend?.ReverbMix > 0f;
        set => Backend?.ReverbMix = value ? 1f : 0f;
    }

    /// <summary>In seconds.</summary>
    public float length => (float)(Backend?.Duration ?? 0);

    public int samples => AudioType == AudioType.AudioClip ? clip?.Samples ?? 0 : (int)(length * NominalSampleRate);

    public bool isPlaying => Backend?.IsPlaying ?? false;

    private Playback? Backend => AudioType switch
    {
        AudioType.AudioClip => audioSource,
        AudioType.MidiClip => midiPlayer,
        _ => null,
    };

    private bool IsMidiPaused => AudioType == AudioType.MidiClip && midiPlayer.IsPaused;

    /// <summary>An object that carries a source with both its players.</summary>
    public static SceneObject Template(string name = "Music", bool autoPlay = false)
    {
        var source = new UnifiedAudioSource { audioSource = new AudioSource(), midiPlayer = new MidiPlayer(), autoPlay = autoPlay };
        return new SceneObject(name).With(source.audioSource, source.midiPlayer, source);
    }

    /// <summary>Plays from <see cref="time"/>, which is 0 after a stop or the song's end unless it has been set since.</summary>
    public void Play()
    {
        if (IsMidiPaused && pausedTime >= 0f)
            SeekMidi(pausedTime);
        pausedTime = -1f;
        Backend?.Play();
    }

    /// <summary>Lets the song begin that many of its own seconds from now: to the sample, wherever the frames fall.</summary>
    public void PlayIn(float seconds)
    {
        pausedTime = -1f;
        Backend?.Position = -seconds;
        Backend?.Play();
    }

    public void Pause() => Backend?.Pause();

    public void UnPause()
    {
        if (Backend?.IsPaused == true)
            Play();
    }

    public void Stop()
    {
        pausedTime = -1f;
        Backend?.Stop();
    }

    /// <summary>For video capture: the synthesiser keeps time by the frames until the capture ends.</summary>
    public void UseSingleThread()
    {
        if (AudioType == AudioType.MidiClip)
            Mixer.Current.DriveFromMainLoop();
    }

    private void LoadMidi(byte[]? bytes)
    {
        midiPlayer.Song = bytes is null ? null : MidiSong.Read(bytes);
        midiClip = bytes;
        midiPlayer.Play();
        if (!autoPlay)
            midiPlayer.Pause();
    }

    private void SeekMidi(float seconds) => midiPlayer.Position = Math.Round(seconds * 1000f, MidpointRounding.AwayFromZero) / 1000;
}
