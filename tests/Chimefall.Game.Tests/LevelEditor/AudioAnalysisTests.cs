/*
 * Checks how the audio processor turns a clip into waveform and spectrum textures, using synthetic
 * clips whose picture can be worked out by hand. One test runs on the opened timeline and reads
 * pixels back from the waveform. The other needs no timeline, but must wait first for a background
 * analysis and then for its texture to be shown.
 */
using Chimefall.Engine.Audio;
using Chimefall.Game.LevelEditor.Analysis;
using Chimefall.Game.LevelEditor.Timeline;
using static Chimefall.Game.Tests.LevelEditor.LevelEditorDriving;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class AudioAnalysisTests
{
    private static AudioProcessor Processor => Refs.audioProcessor;

    [Fact]
    public void ASongSetsTheScaleAndARecordingGetsABandForEachChannel() => OnTimeline(async game =>
    {
        Assert.Equal(0.8613f, Processor.unitsPerSecond, 0.0001f);
        Assert.Empty(Processor.waveformTextures);

        // The first channel at a quarter of full scale, the second silent.
        Refs.music.Clip = new AudioClip([.. Enumerable.Range(0, 2 * 44100).Select(i => (short)(i % 2 == 0 ? 8200 : 0))], 2, 44100);
        Processor.ProcessAudio(drawSpectrum: false);
        await game.Pause(0.1f);
        var texture = Assert.Single(Processor.waveformTextures);
        // 8200 of 32768 is a quarter, so the first band reaches 32 rows either side of its centre
        // at 64, from 32 to 96, and the silent channel leaves one row at 192. One second holds 43
        // whole blocks of 1024 samples, which makes column 42 the last.
        Assert.Equal([.. Enumerable.Range(32, 65), 192], RowsDrawn(column: 42));
        Assert.Empty(RowsDrawn(column: 43));

        LevelEditorController.TimeScale = 0.5f;
        var mixer = Refs.music.audioSource.Output!;
        Assert.Equal((2.11f, 2f), (MathF.Round(mixer[MixerGroup.Volume], 2), mixer[MixerGroup.Pitch]));

        Refs.music.Clip = new AudioClip(new short[1000], 1, 44100);
        Processor.ProcessAudio(drawSpectrum: true);
        await game.Frame();
        // 1000 samples are too few for one block of 1024.
        Assert.Empty(Processor.waveformContainer.Children);

        IEnumerable<int> RowsDrawn(int column) => Enumerable.Range(0, 256).Where(row => texture[column, 255 - row].A > 0f);
    });

    [Fact]
    public void TheSpectrumShowsAToneAndFindsWhereItBegins() => Run(async game =>
    {
        const float hertz = 100 * 44100f / 1024, onset = 40 * 1024 / 44100f;
        Refs.music.Clip = AudioClip.Synthesise(2f, time => time < onset ? 0f : 0.5f * MathF.Sin(MathF.Tau * hertz * time));
        Processor.ProcessAudio(drawSpectrum: true);
        await Wait.Background(() => SpinWait.SpinUntil(() => game.Logged.Contains("Spectrum Analysis done"), 60_000), CancellationToken.None);
        await game.Until(() => Processor.spectrumContainer.Children.Count == 1, seconds: 600f);

        var texture = Processor.spectrumTextures[0];
        // The tone lies exactly on bin 100 and spills into its neighbours; column 60 is well past
        // the onset at column 40.
        Assert.Equal([99, 100, 101], Enumerable.Range(0, 513).Where(bin => texture[60, 512 - bin].R > 0.9f));
        var peak = Processor.preProcessedSpectralFluxAnalyzer!.spectralFluxSamples.First(sample => sample.isPeak);
        Assert.Equal(onset, peak.time, 0.001f);

        // Leaving in mid-analysis must not pull the samples from under the thread, which would log its failure.
        Refs.music.Clip = new AudioClip(new short[44100 * 120], 1, 44100);
        Processor.ProcessAudio(drawSpectrum: true);
        await SceneManager.Load(SceneNames.Home);
    });
}
