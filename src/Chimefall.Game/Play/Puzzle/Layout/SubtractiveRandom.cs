namespace Chimefall.Game.Play.Puzzle.Layout;

/// <summary>Knuth's subtractive generator. It is written out, like its seed, so that a level makes the same puzzle on every runtime.</summary>
public sealed class SubtractiveRandom
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;
    private const int Size = 55;

    /// <summary>Entry 0 is not used.</summary>
    private readonly int[] table = new int[Size + 1];

    private int first, second = 21;

    public SubtractiveRandom(int seed)
    {
        var (previous, next) = (SeedBase - (seed == int.MinValue ? Big : Math.Abs(seed)), 1);
        table[Size] = previous;
        for (var i = 1; i < Size; i++)
        {
            table[21 * i % Size] = next;
            (previous, next) = (next, Difference(previous, next));
        }

        for (var round = 0; round < 4; round++)
        {
            for (var i = 1; i <= Size; i++)
                table[i] = Difference(table[i], table[1 + (i + 30) % Size]);
        }
    }

    /// <summary>A hash of a text that, unlike the runtime's own, is the same in every run.</summary>
    public static int SeedOf(string text)
    {
        Span<int> lanes = [5381, 5381];
        for (var i = 0; i < text.Length && text[i] != '\0'; i++)
            lanes[i % 2] = unchecked(lanes[i % 2] * 33) ^ text[i];
        return unchecked(lanes[0] + lanes[1] * 1566083941);
    }

    public int Next()
    {
        (first, second) = (first % Size + 1, second % Size + 1);
        return table[first] = Math.Min(Difference(table[first], table[second]), Big - 1);
    }

    public double NextDouble() => Next() * (1.0 / Big);

    private static int Difference(int a, int b) => unchecked(a - b) is var difference && difference < 0 ? difference + Big : difference;
}
