namespace Chimefall.Tools.Songs;

/// <summary>The chances behind one song: its key, tempo, length and file resolution, and the rhythm and pitch draws of its kind.</summary>
internal sealed class Draw(int seed)
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Scale degrees of chord roots, four bars to a line.</summary>
    private static readonly int[][] Progressions = [[0, 4, 5, 3], [0, 3, 4, 0], [0, 5, 3, 4], [5, 3, 0, 4], [0, 0, 3, 4], [0, 3, 0, 4], [0, 1, 4, 0]];

    // The legacy seeded generator of .NET gives the same numbers on every machine and version.
    private readonly Random random = new(seed);

    /// <summary>From G below middle C up to F sharp. It is drawn apart from the rest, so that a kind keeps its key when its other
    /// draws change.</summary>
    public int Root { get; } = 55 + new Random(seed).Next(12);

    /// <summary>Major on the even roots and minor on the odd ones: the one draw of the key gives both, about half and half.</summary>
    public int[] Scale => Root % 2 == 0 ? Major : Minor;

    /// <summary>Files in the wild use all of these, and some tools write the odd ones.</summary>
    public int TicksPerQuarter() => Pick(96, 120, 192, 240, 384, 480, 960, 1024);

    /// <summary>Seconds of music to write; the last bar may run a little over.</summary>
    public double Length() => Range(60, 90);

    public double Range(double low, double high) => low + random.NextDouble() * (high - low);

    public int Int(int low, int highExclusive) => random.Next(low, highExclusive);

    public bool Chance(double probability) => random.NextDouble() < probability;

    public T Pick<T>(params T[] items) => items[random.Next(items.Length)];

    public int[] Progression() => Pick(Progressions);

    /// <summary>A scale degree's key, degrees counted from 0 and running on past the octave (7 is the root an octave up).</summary>
    public int Pitch(int degree, int octave = 0) =>
        Root + 12 * (octave + (int)Math.Floor(degree / 7.0)) + Scale[((degree % 7) + 7) % 7];

    public int[] Triad(int degree, int octave = 0) => [Pitch(degree, octave), Pitch(degree + 2, octave), Pitch(degree + 4, octave)];

    /// <summary>The next degree of a tune that moves mostly by step, kept between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public int Step(int degree, int low = -2, int high = 9)
    {
        var next = degree + Pick(-2, -1, -1, 0, 1, 1, 2, Int(-4, 5));
        return next < low || next > high ? degree - Math.Sign(next - degree) : next;
    }

    /// <summary>The start of each bar of <paramref name="beatsPerBar"/> until <paramref name="seconds"/> of song, counted from
    /// <paramref name="from"/> beats, under the tempos that the sketch has at each bar's start.</summary>
    public static IEnumerable<(double beat, int bar)> Bars(Sketch sketch, double beatsPerBar, double seconds, double from = 0)
    {
        for (var bar = 0; sketch.SecondsAt(from + bar * beatsPerBar) < seconds; bar++)
            yield return (from + bar * beatsPerBar, bar);
    }
}
