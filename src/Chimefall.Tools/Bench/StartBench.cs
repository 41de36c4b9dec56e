/*
 * Launches the game as a separate process once for each figure name, with a fresh temporary data
 * folder, and times it until its standard output names a scene other than the bootstrap one. Run
 * pairs the names with server arguments; SecondsToFirstScene does one launch and returns null if
 * that scene never came.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Chimefall.Desktop;

namespace Chimefall.Tools.Bench;

/// <summary>From the launch of the real game, with a new profile, until its first scene has loaded. It needs a display.</summary>
internal static class StartBench
{
    public static readonly Benchmark Benchmark =
        new("start", Run, "start_seconds", "start_seconds_server_refuses", "start_seconds_server_silent") { NeedsWindow = true };

    private static IEnumerable<Figure> Run()
    {
        // The system accepts connections for a listener, and this one never reads them.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();

        // Zip pairs these with the figure names by position, so both must keep the same order. The
        // listener asked for port 0, so its real port is known only after Start.
        string[][] servers = [[], ["--server", new StageOptions().ServerAddress], ["--server", $"http://{silent.LocalEndpoint}"]];
        foreach (var (name, server) in Benchmark.FigureNames.Zip(servers))
        {
            if (SecondsToFirstScene(server) is { } seconds)
                yield return new Figure(name, seconds, "s");
            else
                Console.Error.WriteLine($"{name}: the game did not reach its first scene.");
        }
    }

    private static double? SecondsToFirstScene(string[] arguments)
    {
        var data = Directory.CreateTempSubdirectory("chimefall-");
        var launch = new ProcessStartInfo("dotnet", [typeof(DesktopApp).Assembly.Location, "--data", data.FullName, .. arguments]);
        launch.RedirectStandardOutput = true;

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(launch)!;
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Killing the game after 30 seconds closes its output, so the blocking ReadLine below
        // returns null and the loop ends.
        using var giveUp = patience.Token.Register(game.Kill);
        try
        {
            while (game.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("Entered the scene") && !line.Contains(SceneNames.Bootstrap))
                    return clock.Elapsed.TotalSeconds;
            }

            return null;
        }
        finally
        {
            // Waiting for the exit lets go of the game's files before their folder is deleted.
            game.Kill();
            game.WaitForExit();
            data.Delete(recursive: true);
        }
    }
}
