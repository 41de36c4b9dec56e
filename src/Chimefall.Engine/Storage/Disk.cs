using System.Text;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Storage;

/// <summary>
/// Where the game's files live, and the one way to write them: to a temporary sibling, flushed, then renamed over the old
/// file, so that a failed write or a killed process changes nothing. Any thread may write.
/// </summary>
public static class Disk
{
    private static readonly StageLocal<string> Data = new(OpenDataFolder);

    static Disk() => Stage.ResetAfterEveryRun(() => BeforeCommit = null);

    public static string DataFolder => Data.Value;

    /// <summary>For files that can be fetched again.</summary>
    public static string CacheFolder => Path.Combine(DataFolder, "cache");

    /// <summary>Called with a file's path when its new bytes are about to count. A test throws from it to fill the disk.</summary>
    public static Action<string>? BeforeCommit { get; set; }

    /// <summary>Whether an exception is the file system saying no, which a flow should report, and not a bug.</summary>
    public static bool IsFailure(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>Creates the folder when it is missing.</summary>
    /// <param name="ownerOnly">Keeps other users of the machine from reading the file.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        CreateFolderOf(path);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeCommit?.Invoke(path);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <inheritdoc cref="Write(string, ReadOnlySpan{byte}, bool)"/>
    public static void Write(string path, string text, bool ownerOnly = false) => Write(path, Encoding.UTF8.GetBytes(text), ownerOnly);

    /// <summary>For files of lines, where a cut-off last line loses only itself.</summary>
    public static void Append(string path, string text)
    {
        CreateFolderOf(path);
        BeforeCommit?.Invoke(path);
        File.AppendAllText(path, text);
    }

    /// <summary>Renames a file to a path that is free. A rename happens whole or not at all.</summary>
    public static void Move(string from, string to)
    {
        BeforeCommit?.Invoke(to);
        File.Move(from, to);
    }

    /// <summary>Deletes a folder with all in it, if it exists.</summary>
    public static void DeleteFolder(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    /// <summary>Clears away the temporary siblings that killed writes of a file left behind, as far as the disk allows.</summary>
    public static void DeleteLeftoversOf(string path)
    {
        try
        {
            foreach (var leftover in Directory.GetFiles(Path.GetDirectoryName(path)!, $"{Path.GetFileName(path)}.*.tmp"))
                File.Delete(leftover);
        }
        catch (Exception error) when (IsFailure(error))
        {
            // They are only clutter.
        }
    }

    private static void CreateFolderOf(string path) => Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

    private static string OpenDataFolder()
    {
        if (Stage.Current.Options.DataFolder is { } chosen)
            return Path.GetFullPath(chosen);

        var temporary = Directory.CreateTempSubdirectory("chimefall-").FullName;
        Stage.Current.OnEnd(() => DeleteFolder(temporary));
        return temporary;
    }
}
