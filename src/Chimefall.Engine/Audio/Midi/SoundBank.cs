using System.Collections.Concurrent;
using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Storage;
using MeltySynth;

namespace Chimefall.Engine.Audio.Midi;

/// <summary>The instruments that songs are played with: a SoundFont from the machine, or else a small one of our own.</summary>
public sealed class SoundBank
{
    /// <summary>A level's song is mostly one instrument, which at the synthesiser's own 0.5 peaks at a tenth of full scale.</summary>
    private const float Gain = 1.25f;

    private static readonly string[] SystemPaths =
    [
        "/usr/share/sounds/sf2/default-GM.sf2",
        "/usr/share/sounds/sf2/TimGM6mb.sf2",
        "/usr/share/soundfonts/default.sf2",
    ];

    private static readonly ConcurrentDictionary<string, SoundBank> Opened = [];
    private static readonly Lazy<SoundBank> Fallback = new(() => new SoundBank(new SoundFont(new MemoryStream(BuiltInBank.Build()))));
    private static readonly StageLocal<SoundBank> Chosen = new(() => Choose(MachineSettings.Get("soundBank")));

    private readonly SoundFont font;

    private SoundBank(SoundFont font) => this.font = font;

    /// <summary>The file that the setting "soundBank" names, else the system's General MIDI bank, else <see cref="BuiltIn"/>.</summary>
    public static SoundBank Current => Chosen.Value;

    /// <summary>A bell for every melody and a drum for every drum.</summary>
    public static SoundBank BuiltIn => Fallback.Value;

    /// <summary>The instruments of one bank by rising number; none when there is no such bank.</summary>
    public IReadOnlyList<SoundPreset> Presets(int bank) =>
    [
        .. font.Presets.Where(preset => preset.BankNumber == bank)
            .Select(preset => new SoundPreset(preset.PatchNumber, preset.Name.Trim()))
            .DistinctBy(preset => preset.Number)
            .OrderBy(preset => preset.Number),
    ];

    /// <summary>The name of what a melodic program sounds as, which is the first instrument when the bank lacks that program.</summary>
    public string InstrumentName(int program)
    {
        var presets = Presets(0);
        return (presets.FirstOrDefault(preset => preset.Number == program) ?? presets.FirstOrDefault())?.Name ?? $"{program + 1}";
    }

    /// <summary>
    /// Notes start and envelopes move on blocks of 128 frames, 2.9 ms: finer than anyone hears, and an eighth quicker to render
    /// than the synthesiser's own 64.
    /// </summary>
    internal Synthesizer CreateSynthesizer() => new(font, new SynthesizerSettings(Mixer.SampleRate) { BlockSize = 128 }) { MasterVolume = Gain };

    private static SoundBank Choose(string? chosenPath)
    {
        foreach (var path in SystemPaths.Where(File.Exists).Prepend(chosenPath).OfType<string>())
        {
            try
            {
                NamedFiles.RequireRegular(path);
                return Opened.GetOrAdd(path, static path => new SoundBank(new SoundFont(path)));
            }
            catch (Exception error)
            {
                Log.Warning($"Cannot use the sound bank {path}: {error.Message}");
            }
        }

        return BuiltIn;
    }
}
