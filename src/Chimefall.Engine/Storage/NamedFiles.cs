using System.Runtime.InteropServices;

namespace Chimefall.Engine.Storage;

/// <summary>
/// The files that a user names, and those that a model names beside itself: only a regular file is read. Opening a named pipe waits
/// for a writer that may never come, and a device or a socket can go on without end, so each is refused before it is opened, with
/// any links on the way followed.
/// </summary>
public static class NamedFiles
{
    // The file type bits of a mode, as the runtime's own native layer gives them on every Unix.
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Folder = 0x4000;

    /// <summary>
    /// Whether the path leads to a pipe, a device or a socket. A folder, or a file that is not there, is not: the read reports
    /// those, as it does.
    /// </summary>
    public static bool IsSpecial(string path)
    {
        // Windows has no such entries in its folders: a pipe or a device there has a name of its own, which no picker offers.
        if (OperatingSystem.IsWindows())
            return false;

        try
        {
            return Stat(path, out var status) == 0 && (status.Mode & TypeMask) is not (Regular or Folder);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without its native layer beside it, as a single-file build may be: the file is read as before.
            return false;
        }
    }

    /// <exception cref="NotAFileException">The path leads to a pipe, a device or a socket.</exception>
    public static void RequireRegular(string path)
    {
        if (IsSpecial(path))
            throw new NotAFileException(path);
    }

    /// <inheritdoc cref="RequireRegular"/>
    public static byte[] ReadAllBytes(string path)
    {
        RequireRegular(path);
        return File.ReadAllBytes(path);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    /// <summary>The start of the native layer's record; the size leaves room for the fields after it, which are not read.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }
}

/// <summary>A path that the user named leads to a pipe, a device or a socket, which is never read.</summary>
public sealed class NotAFileException(string path)
    : IOException($"{Path.GetFileName(path)} is no regular file but a pipe, a device or a socket, and is not read.");
