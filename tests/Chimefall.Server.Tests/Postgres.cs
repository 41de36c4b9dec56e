/*
 * Starts a private database server by running the PostgreSQL command-line tools as child
 * processes. The constructor creates the data folder and starts the server on a port picked
 * beforehand, so by the time it returns NewDatabase can connect. Tests share the one server but
 * can each ask for their own database. Dispose stops the server, then deletes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Chimefall.Server.Tests;

/// <summary>A real PostgreSQL in a temporary folder, for as long as a test class runs.</summary>
public sealed class Postgres : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"chimefall-postgres-{Guid.NewGuid():N}");
    private readonly int port = FreePort();

    public Postgres()
    {
        Run("initdb", "-D", folder, "-U", "chimefall", "-A", "trust", "-E", "UTF8", "--no-locale", "--no-sync");
        // With -l the server logs to a file; otherwise it would inherit the error pipe, and the
        // ReadToEnd in Run would wait for as long as the server lives.
        Run("pg_ctl", "start", "-w", "-D", folder, "-l", Path.Combine(folder, "log"), "-o", $"-p {port} -k {folder} -c fsync=off");
    }

    /// <summary>The connection string of a new, empty database.</summary>
    public string NewDatabase()
    {
        // Only lower-case letters, digits and an underscore, so the name needs no quotes in the
        // SQL and matches the connection string exactly.
        var name = $"test_{Guid.NewGuid():N}";
        using var source = NpgsqlDataSource.Create(ConnectionTo("postgres"));
        using var command = source.CreateCommand($"CREATE DATABASE {name}");
        command.ExecuteNonQuery();
        return ConnectionTo(name);
    }

    public void Dispose()
    {
        // An immediate stop skips the orderly shutdown, as the data is deleted next.
        Run("pg_ctl", "stop", "-D", folder, "-m", "immediate");
        Directory.Delete(folder, recursive: true);
    }

    private string ConnectionTo(string database) => $"Host=127.0.0.1;Port={port};Username=chimefall;Database={database}";

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port; disposing of the listener releases it for
        // the server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string tool, params string[] arguments)
    {
        // Debian keeps the tools off the PATH, and they refuse to run as root.
        const string debian = "/usr/lib/postgresql";
        var program = Directory.Exists(debian) ? Path.Combine(Directory.GetDirectories(debian).Max()!, "bin", tool) : tool;
        var start = Environment.IsPrivilegedProcess
            ? new ProcessStartInfo("runuser", ["-u", "postgres", "--", program, .. arguments])
            : new ProcessStartInfo(program, arguments);
        (start.RedirectStandardOutput, start.RedirectStandardError, start.WorkingDirectory) = (true, true, Path.GetTempPath());

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} failed: {errors}");
    }
}
