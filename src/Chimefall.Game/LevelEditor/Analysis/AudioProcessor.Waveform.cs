/*
 * Draws loudness over time. DrawWaveform hands DrawWaveformColumn to DrawPictures, which calls it
 * for each column; it averages the absolute samples of each channel and paints a bar around the
 * middle of that channel's band.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.LevelEditor.Analysis;

// A band for each channel, the first lowest, in which every column is a bar as tall as the recording is loud.
public sealed partial class AudioProcessor
{
    public const int waveformTextureHeight = 256;

    public Color waveformColor = Color.Hex(0xFFEB04);

    private Task DrawWaveform(CancellationToken token) =>
        DrawPictures(waveformTextures, waveformContainer, 1f, rest: 0.05f, DrawWaveformColumn, token);

    private void DrawWaveformColumn(Texture texture, int column)
    {
        // Columns is at least 1 here, as ProcessAudio turns away shorter clips. Two channels give
        // bands of 128 rows.
        var (frames, band) = (numTotalSamples / Columns, waveformTextureHeight / numChannels);
        var middle = band / 2;
        for (var channel = 0; channel < numChannels; channel++)
        {
            var sum = 0f;
            for (var frame = 0; frame < frames; frame++)
                sum += MathF.Abs(multiChannelSamples[(frames * column + frame) * numChannels + channel]);

            // The mean is scaled by the channel count: a stereo mean of 0.25 gives 0.5, which
            // fills the band halfway out from its middle.
            var loudness = sum * numChannels / frames;
            for (var y = 0; y < band; y++)
            {
                var fromMiddle = y < middle ? (float)(middle - y) / middle : (float)(y - middle) / (band - middle);
                Plot(texture, column, y + channel * band, fromMiddle > loudness ? Color.Clear : waveformColor);
            }
        }
    }
}
