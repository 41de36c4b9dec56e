/*
 * Builds the bench command and runs the chosen benchmarks one after another. Create passes the
 * parsed names to Run, which checks them all before it measures anything, then prints each figure
 * rounded to three decimals. Wrong names and skipped benchmarks are reported on standard error.
 */
using System.CommandLine;
using Chimefall.Desktop.Windowing;

namespace Chimefall.Tools.Bench;

public static class BenchCommand
{
    private static readonly Benchmark[] All =
    [
        BakeBench.Benchmark,
        CostBench.Benchmark,
        GenerateBench.Benchmark,
        ColdGenerateBench.Benchmark,
        HostileBench.Benchmark,
        PhysicsBench.Benchmark,
        PlayBench.Benchmark,
        RecordsBench.Benchmark,
        UiBench.Benchmark,
        HomeBench.Benchmark,
        LevelEditorBench.Benchmark,
        ServerBench.Benchmark,
        SoundSyncBench.Benchmark,
        StartBench.Benchmark,
        SynthBench.Benchmark,
        RenderBench.Benchmark,
    ];

    public static Command Create()
    {
        var names = new Argument<string[]>("NAME") { Description = "Benchmarks or single figures; all of them when none is named." };
        var command = new Command("bench", "Measures speed and prints one JSON line a figure.") { names };
        command.SetAction(parsed => Run(parsed.GetValue(names) ?? []));
        return command;
    }

    private static int Run(string[] names)
    {
        // With no names this finds nothing and passes; a single wrong name among several ends the
        // command with 2 before anything has run.
        if (names.FirstOrDefault(name => !All.Any(b => b.AnswersTo(name))) is { } unknown)
        {
            Console.Error.WriteLine($"No benchmark is called '{unknown}'. There are: {string.Join(", ", All.Select(b => b.Name))}.");
            return 2;
        }

        // Lazy, so that the probe window opens only if a chosen benchmark needs one, and its
        // answer serves all the later ones.
        var whyNoWindow = new Lazy<string?>(WhyNoWindow);
        // The table's order decides, not the order of the names. Naming one figure runs its whole
        // benchmark and prints all of its figures, and a benchmark named twice runs once.
        foreach (var benchmark in All.Where(b => names.Length == 0 || names.Any(b.AnswersTo)))
        {
            if (benchmark.NeedsWindow && whyNoWindow.Value is { } reason)
            {
                Console.Error.WriteLine($"Skipped {benchmark.Name}, which needs a window: {reason}");
                continue;
            }

            foreach (var figure in benchmark.Run())
                JsonLines.Print(figure with { Value = Math.Round(figure.Value, 3) });
        }

        return 0;
    }

    /// <summary>Opens a window for a moment, so that a machine without a display or OpenGL 3.3 says so once.</summary>
    private static string? WhyNoWindow()
    {
        try
        {
            using var window = new NativeWindow("Chimefall", new WindowSize(WindowSize.Smallest, WindowSize.Smallest));
            return null;
        }
        catch (WindowUnavailableException error)
        {
            return error.Message;
        }
    }
}
