namespace Chimefall.Desktop.Rendering;

/// <summary>Counts the OpenGL objects that the renderer has made and not yet deleted, so that a leak shows as a number that grows.</summary>
internal static class GlObjects
{
    /// <summary>Of every window of the process: there is one at a time.</summary>
    public static int Live { get; private set; }

    /// <returns>The object, for the caller to keep.</returns>
    public static uint Made(uint handle)
    {
        Live++;
        return handle;
    }

    /// <returns>The object, for the caller to delete. Zero, which names none, counts for nothing.</returns>
    public static uint Freed(uint handle)
    {
        if (handle != 0)
            Live--;
        return handle;
    }
}
