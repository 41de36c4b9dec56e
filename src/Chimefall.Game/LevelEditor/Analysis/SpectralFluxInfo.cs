namespace Chimefall.Game.LevelEditor.Analysis;

/// <summary>How much louder one window of a recording is than the one before.</summary>
public sealed class SpectralFluxInfo
{
    /// <summary>Seconds, at the window's start.</summary>
    public float time;

    public float spectralFlux;
    public float threshold;

    /// <summary>What of the flux exceeds the threshold.</summary>
    public float prunedSpectralFlux;

    /// <summary>A note begins here.</summary>
    public bool isPeak;
}
