using System.Diagnostics;
using System.Text.Json.Nodes;
using Chimefall.Tools.Generate;

namespace Chimefall.Tools.Bench;

/// <summary>
/// A minute of song generated in a process of its own, as a maker who opens the game and presses Generate meets it: much of the
/// first minute of a process goes on compiling, which a process that has generated before (the generate bench) no longer pays.
/// Processor time over the song's length, at the default world and at gravity 9 with bounce 9.
/// </summary>
internal static class ColdGenerateBench
{
    public static readonly Benchmark Benchmark = new("generate_cold", Run, "generate_cold_percent", "generate_cold_percent_gravity_9_bounce_9");

    private static IEnumerable<Figure> Run()
    {
        var folder = Directory.CreateTempSubdirectory("chimefall-");
        try
        {
            var song = Path.Combine(folder.FullName, "sample.mid");
            File.WriteAllBytes(song, SampleSong.Level(60).Midi);
            return [Measure(song, folder.FullName, "", []), Measure(song, folder.FullName, "_gravity_9_bounce_9",
                ["--gravity", "9", "--bounciness", "0.9", "--friction", "0"])];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Figure Measure(string song, string folder, string suffix, string[] world)
    {
        string[] arguments = [typeof(ColdGenerateBench).Assembly.Location, "generate", song, "--out", Path.Combine(folder, "out" + suffix)];
        var launch = new ProcessStartInfo("dotnet", [.. arguments, .. world])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var generate = Process.Start(launch)!;
        _ = generate.StandardError.ReadToEndAsync();
        var line = JsonNode.Parse(generate.StandardOutput.ReadToEnd())!;
        generate.WaitForExit();
        var percent = 100.0 * (double)line["cpuSeconds"]! / (double)line["levelSeconds"]!;
        return new Figure("generate_cold_percent" + suffix, Math.Round(percent, 1), "%");
    }
}
