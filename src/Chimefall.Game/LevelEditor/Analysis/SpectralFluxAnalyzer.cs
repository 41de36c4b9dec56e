/*
 * Keeps the two latest spectra and turns each new one into a flux sample, appended to a growing
 * list. From the fiftieth sample on, a call also judges an earlier one, so threshold and peak are
 * filled in later than flux. Spectra must therefore come in time order, and the newest samples
 * stay unjudged until more arrive.
 */
namespace Chimefall.Game.LevelEditor.Analysis;

/// <summary>Finds where notes begin: where a spectrum gains more than those around it do. A window is judged half a window later.</summary>
public sealed class SpectralFluxAnalyzer
{
    private const int numSamples = 1024;
    private const float thresholdMultiplier = 1.5f;
    private const int thresholdWindowSize = 50;

    private readonly float[] curSpectrum = new float[numSamples];
    private readonly float[] prevSpectrum = new float[numSamples];
    private int indexToProcess = thresholdWindowSize / 2;

    public List<SpectralFluxInfo> spectralFluxSamples { get; } = [];

    public void analyzeSpectrum(float[] spectrum, float time)
    {
        // Must run before the new spectrum is copied in, or both buffers would hold the same
        // values and the flux would be 0.
        curSpectrum.CopyTo(prevSpectrum, 0);
        spectrum.CopyTo(curSpectrum, 0);
        var flux = curSpectrum.Zip(prevSpectrum, (now, before) => MathF.Max(0f, now - before)).Sum();
        spectralFluxSamples.Add(new SpectralFluxInfo { time = time, spectralFlux = flux });
        if (spectralFluxSamples.Count < thresholdWindowSize)
            Log.Info($"Not ready yet.  At spectral flux sample size of {spectralFluxSamples.Count} growing to {thresholdWindowSize}");
        else
            Judge(indexToProcess++);
    }

    private void Judge(int index)
    {
        var (from, to) = (Math.Max(0, index - thresholdWindowSize / 2), Math.Min(spectralFluxSamples.Count - 1, index + thresholdWindowSize / 2));
        var (earlier, previous, current) = (spectralFluxSamples[index - 2], spectralFluxSamples[index - 1], spectralFluxSamples[index]);
        current.threshold = spectralFluxSamples[from..to].Average(sample => sample.spectralFlux) * thresholdMultiplier;
        current.prunedSpectralFlux = MathF.Max(0f, current.spectralFlux - current.threshold);
        // A peak needs its right neighbour, so judging sample 26 settles sample 25. Samples before
        // 25 keep a pruned flux of 0 and cannot be peaks.
        previous.isPeak = previous.prunedSpectralFlux > current.prunedSpectralFlux && previous.prunedSpectralFlux > earlier.prunedSpectralFlux;
    }
}
