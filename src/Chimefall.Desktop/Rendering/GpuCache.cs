namespace Chimefall.Desktop.Rendering;

/// <summary>The graphics card's copies of things, each freed once it has gone undrawn for a while. So nobody has to dispose of a mesh.</summary>
internal sealed class GpuCache<TSource, TCopy>(Func<TSource, TCopy> create) where TSource : class where TCopy : class, IDisposable
{
    private const int FramesKept = 300;
    private const int FramesBetweenSweeps = 60;

    private readonly Dictionary<TSource, (TCopy Copy, long LastUsed)> copies = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public TCopy this[TSource source]
    {
        get
        {
            var copy = copies.TryGetValue(source, out var entry) ? entry.Copy : create(source);
            copies[source] = (copy, frame);
            return copy;
        }
    }

    public void Clear()
    {
        foreach (var (copy, _) in copies.Values)
            copy.Dispose();
        copies.Clear();
    }

    public void EndFrame()
    {
        if (++frame % FramesBetweenSweeps != 0)
            return;

        foreach (var (source, (copy, lastUsed)) in copies)
        {
            if (frame - lastUsed > FramesKept && copies.Remove(source))
                copy.Dispose();
        }
    }
}
