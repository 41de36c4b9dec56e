using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Chimefall.Tools.Load;

/// <summary>
/// The real server as `./dev serve` runs it, in a process of its own on loopback, with a fresh data folder, and its resident memory
/// sampled from /proc every 20 ms while it runs.
/// </summary>
public sealed class ServerChild : IAsyncDisposable
{
    private readonly Process process;
    private readonly DirectoryInfo folder;
    private readonly CancellationTokenSource stop = new();
    private readonly Task sampling;
    private long peak, overall;

    private ServerChild(Process process, DirectoryInfo folder, string address)
    {
        (this.process, this.folder, Address) = (process, folder, address);
        sampling = Task.Run(Sample);
    }

    public string Address { get; }

    /// <summary>Bytes resident now.</summary>
    public long Resident => ReadResident(process.Id);

    /// <param name="settings">The JSON of its settings.json.</param>
    /// <param name="database">
    /// A PostgreSQL server's connection string, on which a new database is made for this server alone; SQLite in the data folder when null.
    /// </param>
    public static async Task<ServerChild> Start(string settings, string? database)
    {
        if (database is not null)
            database = await NewDatabase(database);
        var folder = Directory.CreateTempSubdirectory("chimefall-load-");
        await File.WriteAllTextAsync(Path.Combine(folder.FullName, "settings.json"), settings);
        string[] arguments = [typeof(ServerChild).Assembly.Location, "serve", "--urls", "http://127.0.0.1:0", "--data", folder.FullName];
        var launch = new ProcessStartInfo("dotnet", database is null ? arguments : [.. arguments, "--database", database])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(launch)!;
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text && text.Contains("fail", StringComparison.OrdinalIgnoreCase))
                Console.Error.WriteLine($"server: {text}");
        };
        process.BeginErrorReadLine();
        var address = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return new ServerChild(process, folder, address ?? throw new InvalidOperationException("The server did not start."));
    }

    /// <summary>The highest resident size seen since the last call (or now, if higher), and starts again from now.</summary>
    public long TakePeak() => Math.Max(Interlocked.Exchange(ref peak, Resident), Resident);

    /// <summary>The highest resident size seen since <see cref="StartOverall"/>.</summary>
    public long Overall => Math.Max(Interlocked.Read(ref overall), Resident);

    public void StartOverall() => Interlocked.Exchange(ref overall, Resident);

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await sampling;
        if (!process.HasExited)
        {
            process.Kill();
            await process.WaitForExitAsync();
        }

        process.Dispose();
        folder.Delete(recursive: true);
    }

    private static async Task<string> NewDatabase(string server)
    {
        var name = $"load_{Guid.NewGuid():N}";
        await using (var source = NpgsqlDataSource.Create(server))
            await source.CreateCommand($"CREATE DATABASE {name}").ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
    }

    private async Task Sample()
    {
        while (!stop.IsCancellationRequested && !process.HasExited)
        {
            var now = ReadResident(process.Id);
            Raise(ref peak, now);
            Raise(ref overall, now);
            await Task.Delay(20, CancellationToken.None);
        }
    }

    private static void Raise(ref long highest, long now)
    {
        for (var seen = Interlocked.Read(ref highest); now > seen; seen = Interlocked.Read(ref highest))
            Interlocked.CompareExchange(ref highest, now, seen);
    }

    private static long ReadResident(int id)
    {
        try
        {
            var line = File.ReadLines($"/proc/{id}/status").FirstOrDefault(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
