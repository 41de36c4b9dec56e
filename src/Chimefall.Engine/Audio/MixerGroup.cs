using Chimefall.Engine.Audio.Mixing;

namespace Chimefall.Engine.Audio;

/// <summary>Effects between one source and the mixer, set by name.</summary>
public sealed class MixerGroup
{
    /// <summary>Gain in decibels; 0 at first.</summary>
    public const string Volume = "Volume";

    /// <summary>A factor on the pitch that leaves the speed alone; 1 at first.</summary>
    public const string Pitch = "Pitch1";

    private readonly PitchShifter shifter = new();
    private float decibels;
    private float pitch = 1f;

    public float this[string name]
    {
        get => Named(name);
        set => Named(name) = float.IsFinite(value) ? value : Named(name);
    }

    internal void Process(Span<float> block)
    {
        if (pitch != 1f)
            shifter.Process(block, pitch);

        var gain = MathF.Pow(10f, decibels / 20f);
        foreach (ref var sample in block)
            sample *= gain;
    }

    private ref float Named(string name) =>
        ref name == Volume ? ref decibels : ref name == Pitch ? ref pitch : ref Unknown(name);

    private static ref float Unknown(string name) => throw new KeyNotFoundException($"A mixer group has no value '{name}'.");
}
