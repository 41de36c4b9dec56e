using Chimefall.Server;

namespace Chimefall.Testing;

/// <summary>A real back end on loopback, with a database that goes with it.</summary>
public sealed class TestServer : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chimefall-server-");
    private readonly BackEnd backEnd;

    // On the thread pool, so that no await waits for the thread that is blocked here.
    public TestServer(Func<ServerSettings, ServerSettings>? configure = null) =>
        backEnd = Task.Run(() => BackEnd.Start((configure ?? (same => same))(new ServerSettings(folder.FullName)))).GetAwaiter().GetResult();

    public string Address => backEnd.Address;

    public void Dispose()
    {
        Task.Run(() => backEnd.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        folder.Delete(recursive: true);
    }
}
