using Chimefall.Engine.Storage;

namespace Chimefall.Testing;

/// <summary>The two ways a disk says no: full (an <see cref="IOException"/>) and read-only, which the framework gives as an
/// <see cref="UnauthorizedAccessException"/>. Root may write to a folder whatever its mode, so a test refuses the commit instead.</summary>
public static class RefusingDisk
{
    public const string Full = "full";
    public const string ReadOnly = "read-only";

    public static TheoryData<string> Both => [Full, ReadOnly];

    /// <summary>Makes every commit of a file that <paramref name="refused"/> picks fail; every commit when it is null.</summary>
    public static void Refuse(string how, Func<string, bool>? refused = null) => Disk.BeforeCommit = path =>
    {
        if (refused?.Invoke(path) ?? true)
            throw Error(how);
    };

    public static Exception Error(string how) => how switch
    {
        Full => new IOException("No space left on device"),
        ReadOnly => new UnauthorizedAccessException("Read-only file system"),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };
}
