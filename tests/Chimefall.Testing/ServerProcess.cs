using System.Diagnostics;
using Chimefall.Server;

namespace Chimefall.Testing;

/// <summary>The back end in a process of its own, as `serve` runs it, so that it can be killed and its clients talk to it as to any host.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, string address) => (this.process, Address) = (process, address);

    /// <summary>Without a trailing slash.</summary>
    public string Address { get; }

    /// <param name="database">A PostgreSQL connection; null for SQLite in the data folder.</param>
    public static async Task<ServerProcess> Start(string dataFolder, string? database = null)
    {
        string[] arguments = [typeof(BackEnd).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data", dataFolder];
        var launch = new ProcessStartInfo("dotnet", database is null ? arguments : [.. arguments, "--database", database])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(launch)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var address = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        return new ServerProcess(process, address ?? throw new InvalidOperationException("The server did not start."));
    }

    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
