using System.Runtime.InteropServices;

namespace Chimefall.Engine.Physics;

/// <summary>A block of cells, both corners included.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY)
{
    public bool IsLarge => (MaxX - MinX + 1L) * (MaxY - MinY + 1L) > 100;
}

/// <summary>What the grid notes on each collider.</summary>
internal struct GridEntry
{
    public CellRange? Cells;
    public long LastSearch;
}

/// <summary>
/// The scenery of a world in square cells over the x-y plane, so that finding what is near a ball costs the same however
/// long the level is. Changes are only noted, and filed by the next search.
/// </summary>
internal sealed class ColliderGrid
{
    private const float CellSize = 0.25f;

    // Colliders are filed as if larger by this much, so that the search for a ball looks into one cell only.
    private const float Margin = 0.0625f;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly List<Collider> large = [];
    private readonly HashSet<Collider> all = [];
    private readonly HashSet<Collider> stale = [];
    private long searches;

    public void Invalidate(Collider collider) => stale.Add(collider);

    public void Remove(Collider collider)
    {
        stale.Remove(collider);
        Unfile(collider);
    }

    /// <summary>Fills a list with the colliders whose boxes meet an area, in no particular order.</summary>
    public void Find(in Bounds area, List<Collider> found)
    {
        if (stale.Count > 0)
            FileStale();

        found.Clear();
        searches++;
        var center = area.Center;
        var range = CellsOf(Vector3.Min(area.Min + new Vector3(Margin), center), Vector3.Max(area.Max - new Vector3(Margin), center));
        if (range.IsLarge)
        {
            foreach (var collider in all)
                Consider(collider, area, found);
            return;
        }

        foreach (var collider in CollectionsMarshal.AsSpan(large))
            Consider(collider, area, found);
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                foreach (var collider in CollectionsMarshal.AsSpan(cells.GetValueOrDefault(Key(x, y))))
                    Consider(collider, area, found);
            }
        }
    }

    // Multiplied because a long's hash folds its halves together, which would put whole diagonals in one bucket.
    private static long Key(int x, int y) => unchecked(((long)x << 32 | (uint)y) * -0x61C8864680B583EB);

    private static int CellOf(float coordinate) => (int)MathF.Floor(Scalar.Clamp(coordinate * (1f / CellSize), -1e9f, 1e9f));

    private static CellRange CellsOf(Vector3 min, Vector3 max) => new(CellOf(min.X), CellOf(min.Y), CellOf(max.X), CellOf(max.Y));

    private void Consider(Collider collider, in Bounds area, List<Collider> found)
    {
        if (collider.MeasuredBounds.Overlaps(area) && collider.Entry.LastSearch != searches && !collider.Object.IsDoomed)
        {
            collider.Entry.LastSearch = searches;
            found.Add(collider);
        }
    }

    private void FileStale()
    {
        foreach (var collider in stale)
            File(collider);
        stale.Clear();

        // Clearing a set costs as much as it has ever held, and it holds a whole level when that is opened.
        if (stale.Capacity > 64)
            stale.TrimExcess();
    }

    private void Unfile(Collider collider)
    {
        if (collider.Entry.Cells is not { } range)
            return;

        collider.Entry.Cells = null;
        all.Remove(collider);
        if (range.IsLarge)
        {
            large.Remove(collider);
            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
                cells[Key(x, y)].Remove(collider);
        }
    }

    private void File(Collider collider)
    {
        collider.Measure();
        var bounds = collider.MeasuredBounds.Grown(Margin);
        CellRange? wanted = bounds.Size.IsAllFinite ? CellsOf(bounds.Min, bounds.Max) : null;
        if (wanted == collider.Entry.Cells)
            return;

        Unfile(collider);
        if (wanted is not { } range)
            return;

        collider.Entry.Cells = range;
        all.Add(collider);
        if (range.IsLarge)
        {
            large.Add(collider);
            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
                (CollectionsMarshal.GetValueRefOrAddDefault(cells, Key(x, y), out _) ??= []).Add(collider);
        }
    }
}
