namespace Chimefall.Engine.Audio.Midi;

/// <summary>An instrument of a <see cref="SoundBank"/>.</summary>
/// <param name="Number">The program that selects it, 0 to 127.</param>
public sealed record SoundPreset(int Number, string Name);
