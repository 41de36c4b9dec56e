/*
 * Runs practice levels in child processes and gathers what they taught. RunBatches starts a child
 * for each seed; the child runs the hidden command defined here, takes the model as JSON on
 * standard input and answers with lessons as JSON on standard output.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Chimefall.Game.Generation.Models;

namespace Chimefall.Tools.Training;

/// <summary>A process holds one stage at a time, so training practises in several, each running this command.</summary>
public static class PractiseCommand
{
    /// <summary>
    /// A batch uses this many seeds in a row: seed 100 covers levels 100 to 129.
    /// </summary>
    private const int LevelsInAProcess = 30;

    public static Command Create()
    {
        var firstSeed = new Argument<long>("SEED");
        var command = new Command("practise", "Reads a tilt model, or nothing, and prints what a batch of practice levels taught.") { firstSeed };
        command.Hidden = true;
        command.SetAction(parsed =>
        {
            // Empty input stands for no model, and RunBatches sends an empty string for null. The
            // read ends only when the parent closes the pipe.
            var model = Console.In.ReadToEnd() is { Length: > 0 } json ? DenseNetwork.FromJson(json) : null;
            JsonLines.Print(Lessons.Of([.. Enumerable.Range(0, LevelsInAProcess).Select(i => Practice.Level(parsed.GetValue(firstSeed) + i, model))]));
        });
        return command;
    }

    /// <summary>The result depends on the seeds and not on which process finishes first.</summary>
    public static Lessons RunBatches(IEnumerable<long> seeds, DenseNetwork? model) =>
        Lessons.Of([.. seeds.AsParallel().AsOrdered().Select(seed => RunBatch(seed, model?.ToJson() ?? ""))]);

    private static Lessons RunBatch(long seed, string model)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(PractiseCommand).Assembly.Location, "practise", $"{seed}"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(start)!;
        // Disposing the writer closes the pipe. Without that the child would wait for more input
        // while the parent waits for its output.
        using (var input = process.StandardInput)
            input.Write(model);
        return JsonSerializer.Deserialize<Lessons>(process.StandardOutput.ReadToEnd(), JsonSerializerOptions.Web)!;
    }
}
