using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Maths;

/// <summary>A seedable source of random numbers (SplitMix64) that gives the same sequence everywhere.</summary>
public sealed class Chance(long seed)
{
    private static readonly StageLocal<Chance> SharedSource = new(() => new Chance(Stage.Current.Options.Seed ?? new Random().NextInt64()));

    /// <summary>The running game's source, seeded by <see cref="StageOptions.Seed"/>.</summary>
    public static Chance Shared => SharedSource.Value;

    /// <summary>All that the source remembers: keep it and put it back to repeat a sequence, or set it to seed one.</summary>
    public long State { get; set; } = seed;

    /// <summary>In [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>In [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + (long)(NextBits() % (ulong)((long)max - min)));

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    private ulong NextBits()
    {
        var bits = (ulong)State + 0x9E3779B97F4A7C15;
        State = (long)bits;
        bits = (bits ^ bits >> 30) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ bits >> 27) * 0x94D049BB133111EB;
        return bits ^ bits >> 31;
    }
}
