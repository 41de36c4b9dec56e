using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Engine.Audio.Mixing;

/// <summary>The audio thread's side of a <see cref="Playback"/>. Blocks are interleaved stereo.</summary>
internal abstract class Voice
{
    /// <summary>How long a voice is still heard out after its piece has ended, for releases and echoes.</summary>
    private const double TailSeconds = 4;

    private volatile Transport transport = new();
    private Transport? sounding;
    private double lastMoved = double.NegativeInfinity;
    private Reverb? reverb;

    public Transport Transport
    {
        get => transport;
        set => transport = value;
    }

    public float Volume { get; set; } = 1f;

    public float ReverbMix { get; set; }

    public MixerGroup? Group { get; set; }

    /// <summary>Adds to the mix the block that will be heard from a time on. The scratch block has the same length.</summary>
    public void MixInto(Span<float> mix, Span<float> scratch, double time, SoundBank bank)
    {
        var wanted = transport;
        if (wanted.IsMoving && !wanted.HasEnded(time))
            lastMoved = time;
        if (time - lastMoved > TailSeconds)
        {
            sounding = null;
            return;
        }

        scratch.Clear();
        Follow(wanted, scratch, time, bank);
        Group?.Process(scratch);
        if (ReverbMix > 0f)
            (reverb ??= new Reverb()).Process(scratch, ReverbMix);
        else
            reverb = null;

        for (var i = 0; i < mix.Length; i++)
            mix[i] += scratch[i] * Volume;
    }

    /// <summary>Forgets what was sounding and gets ready to play a course from a time on.</summary>
    protected abstract void Begin(Transport course, double time, SoundBank bank);

    /// <summary>Adds the sound of a course to a block.</summary>
    protected abstract void Render(Span<float> block, Transport course, double time);

    private void Follow(Transport wanted, Span<float> block, double time, SoundBank bank)
    {
        if (sounding is not null && sounding.Take != wanted.Take)
        {
            FadeOut(block, sounding, time);
            sounding = null;
        }

        if (sounding is null)
        {
            if (!wanted.IsMoving || wanted.HasEnded(time))
                return;
            Begin(wanted, time, bank);
        }

        sounding = wanted;
        Render(block, wanted, time);
    }

    /// <summary>Breaking off at once would click.</summary>
    private void FadeOut(Span<float> block, Transport course, double time)
    {
        Render(block, course, time);
        for (var i = 0; i < block.Length; i++)
            block[i] *= 1f - (float)i / block.Length;
    }
}
