namespace Chimefall.Engine.Audio.Mixing;

/// <summary>Changes pitch but not speed: two heads sweep a short delay line, each fading out as it has to jump back.</summary>
internal sealed class PitchShifter
{
    /// <summary>
    /// In frames, the longest delay; the line holds twice that, so a head never reads what was just
    /// overwritten.
    /// </summary>
    private const int Window = 2048;
    private const int LineFrames = 2 * Window;

    private readonly float[] line = new float[2 * LineFrames];
    private int cursor;
    private float sweep;

    public void Process(Span<float> block, float ratio)
    {
        for (var i = 0; i < block.Length; i += 2)
        {
            cursor = (cursor + 1) % LineFrames;
            // The delay changes by 1 - ratio frames per frame: at ratio 2 it shrinks by one, so a
            // head reads two frames on for each written, an octave up.
            sweep = Fraction(sweep + (1f - ratio) / Window);
            for (var channel = 0; channel < 2; channel++)
            {
                line[2 * cursor + channel] = block[i + channel];
                block[i + channel] = Head(sweep, channel) + Head(Fraction(sweep + 0.5f), channel);
            }
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    private float Head(float place, int channel)
    {
        var delay = place * Window;
        var frame = cursor + LineFrames - (int)delay;
        var (later, earlier) = (line[2 * (frame % LineFrames) + channel], line[2 * ((frame - 1) % LineFrames) + channel]);
        // The weight is 0 where the delay jumps, and both heads' weights sum to 1: 0.5 each at
        // places 0.25 and 0.75.
        return (later + (earlier - later) * Fraction(delay)) * (1f - MathF.Abs(2f * place - 1f));
    }
}
