/*
 * Resolves relative paths against the nearest folder, at or above the test binaries, that holds
 * Chimefall.slnx.
 */
namespace Chimefall.Testing;

/// <summary>The working copy that the tests were built from.</summary>
public static class Repository
{
    /// <summary>
    /// Searched once, in the static initializer, so a failed search reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static readonly string Root = FindRoot(new DirectoryInfo(AppContext.BaseDirectory));

    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>
    /// The Parent of a file system's root is null, which ends the climb.
    /// </summary>
    private static string FindRoot(DirectoryInfo? folder) =>
        folder is null ? throw new DirectoryNotFoundException("The tests run outside the repository.")
        : File.Exists(Path.Combine(folder.FullName, "Chimefall.slnx")) ? folder.FullName
        : FindRoot(folder.Parent);
}
