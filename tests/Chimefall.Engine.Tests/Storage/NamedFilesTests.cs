using System.Diagnostics;
using System.Net.Sockets;
using Chimefall.Engine.Storage;

namespace Chimefall.Engine.Tests.Storage;

public sealed class NamedFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chimefall-named-").FullName;
    private readonly List<IDisposable> open = [];

    public void Dispose()
    {
        open.ForEach(item => item.Dispose());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Makes a named pipe, as a user's shell would.</summary>
    internal static void MakePipe(string path) => Process.Start("mkfifo", [path]).WaitForExit();

    // A pipe waits for a writer before it opens, and a device reads without end: both are refused before they are opened, links
    // followed. The rest are read, or fail as reading them fails.
    [Theory]
    [InlineData("pipe", true)]
    [InlineData("link to pipe", true)]
    [InlineData("/dev/zero", true)]
    [InlineData("link to device", true)]
    [InlineData("socket", true)]
    [InlineData("file", false)]
    [InlineData("link to file", false)]
    [InlineData("folder", false)]
    [InlineData("missing", false)]
    public async Task OnlyARegularFileIsRead(string name, bool refused)
    {
        var path = name.StartsWith('/') ? name : Path.Combine(folder, name);
        MakePipe(Path.Combine(folder, "pipe"));
        File.CreateSymbolicLink(Path.Combine(folder, "link to pipe"), "pipe");
        File.CreateSymbolicLink(Path.Combine(folder, "link to device"), "/dev/zero");
        File.WriteAllBytes(Path.Combine(folder, "file"), [1, 2, 3]);
        File.CreateSymbolicLink(Path.Combine(folder, "link to file"), "file");
        Directory.CreateDirectory(Path.Combine(folder, "folder"));
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        open.Add(socket);
        socket.Bind(new UnixDomainSocketEndPoint(Path.Combine(folder, "socket")));

        Assert.Equal(refused, NamedFiles.IsSpecial(path));
        // Without the check the pipe's read never returns: the wait turns that into a failure.
        var error = await Record.ExceptionAsync(() => Task.Run(() => NamedFiles.ReadAllBytes(path)).WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.Equal(refused, error is NotAFileException);
        if (refused)
            Assert.Contains(Path.GetFileName(path), error!.Message);
        Assert.Equal(name.EndsWith("file"), error is null);
    }
}
