using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.LevelEditor.Analysis;

/// <summary>Sets the scale of the timeline's time axis, and draws a recording's waveform and spectrogram along it.</summary>
public sealed partial class AudioProcessor : Component
{
    /// <summary>Columns in each picture.</summary>
    public const int textureWidth = 1024;

    /// <summary>Frames of the recording in each column, and in each window of the transform.</summary>
    public const int spectrumSampleSize = 1024;

    /// <summary>Timeline units for a pixel.</summary>
    public const float pixelScale = 0.01f;

    /// <summary>Stretches both pictures along the time axis.</summary>
    public const float spectrumSizeScale = 2f;

    [ValueRequired] public SceneObject waveformContainer = null!;
    [ValueRequired] public SceneObject spectrumContainer = null!;

    private readonly List<SceneObject> createdObjects = [];
    private CancellationTokenSource? analysis;
    private float[] multiChannelSamples = [];
    private int numChannels;
    private int sampleRate;
    private float clipLength;

    public int numTotalSamples { get; private set; }

    public List<Texture> waveformTextures { get; } = [];

    public List<Texture> spectrumTextures { get; } = [];

    /// <summary>A column of the pictures is as wide as its frames are long. A song without any length counts as 44.1 kHz.</summary>
    public float unitsPerSecond =>
        spectrumSizeScale * (pixelScale * ((Music.samples > 0 ? Music.samples / Music.length : 44100f) / spectrumSampleSize));

    private static UnifiedAudioSource Music => LevelEditorRefs.I.music;

    private int Columns => numTotalSamples / spectrumSampleSize;

    public void ProcessAudio(bool drawSpectrum)
    {
        Clear();
        if (Music is not { AudioType: AudioType.AudioClip, Clip: { Samples: >= spectrumSampleSize } clip })
            return;

        Read(clip);
        analysis = CancellationTokenSource.CreateLinkedTokenSource(Lifetime);
        for (var i = 0; i <= Columns / textureWidth; i++)
        {
            spectrumTextures.Add(new Texture(textureWidth, fftSize) { Repeats = false });
            waveformTextures.Add(new Texture(textureWidth, waveformTextureHeight) { Repeats = false });
        }

        DrawWaveform(analysis.Token).Forget();
        if (drawSpectrum)
            DrawSpectrum(analysis.Token).Forget();
    }

    /// <summary>Stops the analysis first, and waits for its thread, which reads what is cleared here.</summary>
    public void Clear()
    {
        analysis?.Cancel();
        spectrumThread?.Join();
        analysis?.Dispose();
        (analysis, spectrumThread, preProcessedSpectralFluxAnalyzer, multiChannelSamples, spectrumData) = (null, null, null, [], []);
        createdObjects.ForEach(picture => picture.Destroy());
        createdObjects.Clear();
        waveformTextures.Clear();
        spectrumTextures.Clear();
    }

    public void Switch() => (waveformContainer.Position, spectrumContainer.Position) = (spectrumContainer.Position, waveformContainer.Position);

    public int getIndexFromTime(float curTime) => Scalar.FloorToInt(curTime / (clipLength / numTotalSamples));

    public float getTimeFromIndex(int index) => 1f / sampleRate * index;

    protected override void OnDestroy() => Clear();

    private void Read(AudioClip clip)
    {
        preProcessedSpectralFluxAnalyzer = new SpectralFluxAnalyzer();
        multiChannelSamples = clip.ReadSamples();
        (numChannels, numTotalSamples, clipLength, sampleRate) = (clip.Channels, clip.Samples, clip.Length, clip.SampleRate);
        Log.Info("GetData done");
    }

    /// <summary>Fills and shows one picture at a time, resting in between so that frames keep coming.</summary>
    /// <param name="rest">Seconds.</param>
    private async Task DrawPictures(List<Texture> textures, SceneObject container, float heightScale, float rest, Action<Texture, int> drawColumn,
        CancellationToken token)
    {
        for (var first = 0; first < Columns; first += textureWidth)
        {
            var texture = textures[first / textureWidth];
            for (var column = first; column < Math.Min(first + textureWidth, Columns); column++)
                drawColumn(texture, column);
            texture.MarkChanged();

            var picture = new SceneObject("Picture")
            {
                LocalPosition = new Vector3(first * pixelScale * spectrumSizeScale, 0f, 0f),
                LocalScale = new Vector3(spectrumSizeScale, heightScale, 1f),
            };
            picture.Add(new SpriteRenderer(texture) { Pivot = Vector2.Zero, PixelsPerUnit = 1f / pixelScale });
            createdObjects.Add(container.AddChild(picture));
            await Wait.Seconds(rest, token);
        }
    }

    /// <param name="row">From the bottom, where a texture's own rows count from the top.</param>
    private static void Plot(Texture texture, int column, int row, Color color) => texture[column % textureWidth, texture.Height - 1 - row] = color;
}
