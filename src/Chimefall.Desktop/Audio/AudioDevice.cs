using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using SDL;
using static SDL.SDL3;

namespace Chimefall.Desktop.Audio;

/// <summary>Plays the stage's mixer on the system's default output, and follows that output when the user changes it.</summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Under 12 ms: a command is heard within a frame, and a busy machine still keeps up.</summary>
    private const int BufferFrames = 512;

    /// <summary>The drivers without hardware sleep whole milliseconds and so run 4% fast. They are told to hurry, and paced here.</summary>
    private const string Hurry = "0.25";

    private readonly Mixer mixer = Mixer.Current;
    private readonly float[] buffer = new float[BufferFrames * Mixer.Channels];
    private GCHandle<AudioDevice> self;
    private SDL_AudioStream* stream;
    private Stopwatch? pace;
    private long framesFed;
    private bool failed;

    private AudioDevice() => self = new GCHandle<AudioDevice>(this);

    /// <summary>Null when there is no device, in which case the mixer keeps time in silence.</summary>
    public static AudioDevice? Open()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{BufferFrames}");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_TIMESCALE, Hurry);
        SDL_SetHint(SDL_HINT_AUDIO_DUMMY_TIMESCALE, Hurry);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            ReportSilence();
            return null;
        }

        var device = new AudioDevice();
        if (device.Start())
            return device;

        ReportSilence();
        device.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (!self.IsAllocated)
            return;

        mixer.OutputWanted -= Resume;

        // Returns only once the callback has run for the last time.
        SDL_DestroyAudioStream(stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        mixer.DisconnectDevice();
        self.Dispose();
    }

    private static void ReportSilence() => Log.Warning($"No audio device, so the game will be silent: {SDL_GetError()}");

    /// <summary>Has the synthesiser compiled now, or the first song would open with a drop-out.</summary>
    private static void WarmUp() => SongRenderer.Render(new MidiSong(96, 1, [MidiEvent.Note(0, 0, 0, 60, 1)]), SoundBank.Current, 0.05);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWanted(nint self, SDL_AudioStream* stream, int bytesWanted, int totalBytes) =>
        GCHandle<AudioDevice>.FromIntPtr(self).Target.Feed(bytesWanted / (sizeof(float) * Mixer.Channels));

    private bool Start()
    {
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Mixer.Channels, freq = Mixer.SampleRate };
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &OnWanted, GCHandle<AudioDevice>.ToIntPtr(self));

        int frames;
        if (stream is null || !SDL_GetAudioDeviceFormat(SDL_GetAudioStreamDevice(stream), &format, &frames))
            return false;

        WarmUp();
        mixer.ConnectDevice(latency: (double)frames / format.freq);
        Log.Info($"Audio: {SDL_GetCurrentAudioDriver()}, {format.freq} Hz, {frames} frames a buffer.");
        pace = SDL_GetCurrentAudioDriver() is "disk" or "dummy" ? new Stopwatch() : null;
        mixer.OutputWanted += Resume;
        return SDL_ResumeAudioStreamDevice(stream);
    }

    private void Resume() => SDL_ResumeAudioStreamDevice(stream);

    private void Feed(int frames)
    {
        pace?.Start();
        if ((double)framesFed / Mixer.SampleRate - pace?.Elapsed.TotalSeconds is > 0 and double early)
            SDL_DelayNS((ulong)(early * 1e9));
        framesFed += frames;

        for (; frames > 0; frames -= BufferFrames)
        {
            var block = buffer.AsSpan(0, Math.Min(frames, BufferFrames) * Mixer.Channels);
            Fill(block);
            fixed (float* samples = block)
                SDL_PutAudioStreamData(stream, (nint)samples, block.Length * sizeof(float));
        }
    }

    /// <summary>An exception that reached the native caller would end the process.</summary>
    private void Fill(Span<float> block)
    {
        try
        {
            mixer.Pull(block);
        }
        catch (Exception error)
        {
            block.Clear();
            if (!failed)
                Log.Error(error, "Mixing");
            failed = true;
        }
    }
}
