namespace Chimefall.Game.Play.Puzzle.Layout;

/// <summary>A beat between its neighbours. It stands in itself for one that it lacks.</summary>
public sealed record BeatChoice(BeatItem Prev, BeatItem Curr, BeatItem Next)
{
    /// <summary>Seconds that a chosen beat keeps from the borders of its slice.</summary>
    private const float TimePadding = 1f;

    /// <summary>High for a beat with long gaps on both sides, whose bar stands clear of the others.</summary>
    private float Room => (Curr.startTime - Prev.startTime) * (Next.startTime - Curr.startTime);

    /// <summary>Cuts a stretch of music time into equal slices, and takes the roomiest usable beat of each slice that has one.</summary>
    public static List<BeatChoice> OnePerSlice(IReadOnlyList<BeatItem> items, float start, float end, int slices, Func<BeatChoice, bool> isUsable)
    {
        var candidates = items
            .Select((item, i) => new BeatChoice(items[Math.Max(i - 1, 0)], item, items[Math.Min(i + 1, items.Count - 1)]))
            .OrderByDescending(choice => choice.Room)
            .ToList();
        return [.. Enumerable.Range(0, slices).Select(BestOf).OfType<BeatChoice>()];

        float Border(int slice) => start + (end - start) * slice / slices;

        BeatChoice? BestOf(int slice) => candidates.Find(choice =>
            choice.Curr.startTime > Border(slice) + TimePadding && choice.Curr.startTime < Border(slice + 1) - TimePadding && isUsable(choice));
    }
}
