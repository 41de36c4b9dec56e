namespace Chimefall.Desktop.Rendering;

/// <summary>Counts the OpenGL objects that the renderer has made and not yet deleted, so that a leak shows as a number that grows.</summary>
internal static class GlObjects
{
    /// <summary>In the window's context. There is one at a time.</summary>
    public static int Live { get; private set; }

    /// <returns>The object, for the caller to keep.</returns>
    public static uint Made(uint handle)
    {
        Live++;
        return handle;
    }

    /// <summary>For a context that has ended, and with it everything in it.</summary>
    public static void Forget() => Live = 0;

    /// <returns>The object, for the caller to delete. Zero, which names none, counts for nothing.</returns>
    public static uint Freed(uint handle)
    {
        if (handle != 0)
            Live--;
        return handle;
    }
}
