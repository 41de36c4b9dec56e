namespace Chimefall.Tools.Songs;

/// <summary>A tune that walks the scale as it is played, mostly by step, within a range of degrees.</summary>
internal sealed class Line(Draw draw, Part part, int octave = 0, int low = -2, int high = 9)
{
    public int Degree { get; set; } = draw.Int(0, 5);

    public Part Part => part;

    /// <summary>Sounds for <paramref name="legato"/> of its length, so that a repeated key is let go before it is struck again.</summary>
    public void Play(double beat, double length, int velocity = 90, double legato = 0.9)
    {
        Degree = draw.Step(Degree, low, high);
        part.Add(beat, length * legato, draw.Pitch(Degree, octave), velocity);
    }

    /// <summary>One note for each length, one after another; the beat after the last.</summary>
    public double Phrase(double beat, double[] lengths, int velocity = 90)
    {
        foreach (var length in lengths)
        {
            Play(beat, length, velocity + draw.Int(-8, 9));
            beat += length;
        }

        return beat;
    }
}
