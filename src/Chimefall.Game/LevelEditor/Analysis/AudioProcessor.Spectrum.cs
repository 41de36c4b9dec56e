/*
 * Turns the recording into a spectrogram, one Hann-windowed transform for each column.
 * DrawSpectrum starts a thread on ComputeSpectra, which fills spectrumData and feeds the flux
 * analyzer, then waits for it to end and draws the columns. Read must have filled the samples and
 * made the analyzer beforehand. Clear cancels the token and joins the thread before it drops what
 * the thread uses.
 */
using Chimefall.Engine.Graphics;
using FftSharp;

namespace Chimefall.Game.LevelEditor.Analysis;

// The spectrogram. Its numbers are worked out on a thread of their own, and read only once that has ended.
public sealed partial class AudioProcessor
{
    /// <summary>The bins kept of each window, from 0 Hz to half the sample rate.</summary>
    public const int fftSize = spectrumSampleSize / 2 + 1;

    /// <summary>Pixels, after scaling.</summary>
    public const int spectrumTextureHeight = 256;

    public Gradient spectrumGradient = new(Color.Black, Color.Hex(0x5B3A9E), Color.Hex(0xFF6B6B), Color.Hex(0xFFE9A8));

    private Thread? spectrumThread;

    /// <summary><see cref="fftSize"/> magnitudes for each window, window after window.</summary>
    private double[] spectrumData = [];

    public SpectralFluxAnalyzer? preProcessedSpectralFluxAnalyzer { get; private set; }

    private async Task DrawSpectrum(CancellationToken token)
    {
        // Column c owns the 513 values from c * fftSize, so column 2 starts at 1026.
        spectrumData = new double[Columns * fftSize];
        var thread = spectrumThread = new Thread(() => Log.Failures(() => ComputeSpectra(token))) { IsBackground = true };
        thread.Start();
        Log.Info("Threads started");
        // Polls rather than joins, so that frames keep coming; cancelling the token ends the wait.
        while (thread.IsAlive)
            await Wait.Seconds(0.1f, token);

        // Places the spectrogram 2 * 256 * 0.01 = 5.12 units up, clear of the waveform.
        spectrumContainer.Position = new Vector3(0f, 2f * waveformTextureHeight * pixelScale, 0f);
        await DrawPictures(spectrumTextures, spectrumContainer, (float)spectrumTextureHeight / fftSize, rest: 1f, DrawSpectrumColumn, token);
    }

    private void DrawSpectrumColumn(Texture texture, int column)
    {
        // About 124.8, so a magnitude of roughly 0.008 or more already gets the gradient's last
        // colour.
        var gain = Math.Log(fftSize * fftSize + 10) * 10;
        for (var bin = 0; bin < fftSize; bin++)
            Plot(texture, column, bin, spectrumGradient.Evaluate(Scalar.Clamp01((float)(gain * spectrumData[column * fftSize + bin]))));
    }

    private void ComputeSpectra(CancellationToken token)
    {
        var mono = Enumerable.Range(0, numTotalSamples).Select(MonoAt).ToArray();
        Log.Info($"Combine Channels done: {mono.Length}");
        Log.Info($"Processing {Columns} time domain samples for FFT");
        var hann = new FftSharp.Windows.Hanning().Create(spectrumSampleSize);
        // The window's mean, about 0.5. Dividing by it makes up for the level that the window
        // takes away.
        var coherentGain = hann.Average();
        var window = new double[spectrumSampleSize];
        // The token is checked once a window, so Clear waits for at most the window in hand.
        // Frames after the last full window are left out: 2500 frames give two columns.
        for (var column = 0; column < Columns && !token.IsCancellationRequested; column++)
        {
            for (var i = 0; i < window.Length; i++)
                window[i] = mono[column * spectrumSampleSize + i] * hann[i];

            var magnitudes = Array.ConvertAll(FFT.Magnitude(FFT.Forward(window)), magnitude => magnitude / coherentGain);
            magnitudes.CopyTo(spectrumData, column * fftSize);
            preProcessedSpectralFluxAnalyzer!.analyzeSpectrum(
                Array.ConvertAll(magnitudes, magnitude => (float)magnitude), getTimeFromIndex(column * spectrumSampleSize));
        }

        Log.Info("Spectrum Analysis done");
        Log.Info("Background Thread Completed");
    }

    private float MonoAt(int frame)
    {
        // Samples are interleaved by channel: in stereo, frame 3 is the mean of samples 6 and 7.
        var sum = 0f;
        foreach (var sample in multiChannelSamples.AsSpan(frame * numChannels, numChannels))
            sum += sample;
        return sum / numChannels;
    }
}
