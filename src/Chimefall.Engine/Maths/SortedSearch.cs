namespace Chimefall.Engine.Maths;

public static class SortedSearch
{
    /// <summary>How many items pass a test, found by halving: those that pass must all come first.</summary>
    public static int CountWhile<T, TLimit>(this IReadOnlyList<T> items, TLimit limit, Func<T, TLimit, bool> passes)
    {
        var (low, high) = (0, items.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = passes(items[middle], limit) ? (middle + 1, high) : (low, middle);
        }

        return low;
    }
}
