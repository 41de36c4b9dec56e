using System.CommandLine;

namespace Chimefall.Tools.Bench;

public static class BenchCommand
{
    private static readonly Benchmark[] All =
    [
        BakeBench.Benchmark,
        GenerateBench.Benchmark,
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
        if (names.FirstOrDefault(name => !All.Any(b => b.AnswersTo(name))) is { } unknown)
        {
            Console.Error.WriteLine($"No benchmark is called '{unknown}'. There are: {string.Join(", ", All.Select(b => b.Name))}.");
            return 2;
        }

        foreach (var benchmark in All.Where(b => names.Length == 0 || names.Any(b.AnswersTo)))
        {
            foreach (var figure in benchmark.Run())
                JsonLines.Print(figure with { Value = Math.Round(figure.Value, 3) });
        }

        return 0;
    }
}
