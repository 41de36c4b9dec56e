/*
 * Builds a hidden command that finds a benchmark level by name, makes its files, has
 * LevelOpening.Measure open them and prints the result as one JSON line. The table holds functions
 * rather than bytes, so listing the names for the help text makes no level, and a run makes only
 * the one it was asked for.
 */
using System.CommandLine;

namespace Chimefall.Tools.Bench;

/// <summary>Plays and remixes one level of the benchmarks, sent by a server that is not ours, and prints how far memory rose in each.</summary>
internal static class OpenLevelCommand
{
    /// <summary>Those that are weighed each in a process of its own, by name.</summary>
    public static IReadOnlyDictionary<string, Func<Dictionary<string, byte[]>>> Levels { get; } = new (string Name, LimitLevels.Counts Counts)[]
    {
        ("every-limit", LimitLevels.EveryLimit),
        ("most-fillers", LimitLevels.MostFillers),
        ("longest-fillers", LimitLevels.LongestFillers),
        (CostBench.PlainName, CostBench.Plain),
    }
        .Concat(CostBench.Kinds.Select(kind => (Name: CostBench.NameOf(kind.Kind), kind.Counts)))
        .ToDictionary(level => level.Name, level => (Func<Dictionary<string, byte[]>>)(() => LimitLevels.Make(LevelOpening.Id, level.Counts)));

    public static Command Create()
    {
        var name = new Argument<string>("LEVEL") { Description = $"One of: {string.Join(", ", Levels.Keys)}." };
        var window = new Option<bool>("--window") { Description = "In the real window, which needs a display, rather than without one." };
        var only = new Option<string>("--only") { Description = "play or remix; both in turn when not given." };
        only.AcceptOnlyFromAmong("play", "remix");
        var command = new Command("open-level", "Plays and remixes a level of the benchmarks, and prints a JSON line of how far memory rose.") { name, window, only };
        command.Hidden = true;
        command.SetAction(parsed =>
        {
            // An unknown name ends with exit code 2 and lists the names on standard error, so
            // standard output carries nothing but the JSON line.
            if (!Levels.TryGetValue(parsed.GetRequiredValue(name), out var make))
            {
                Console.Error.WriteLine($"No level is called '{parsed.GetValue(name)}'. There are: {string.Join(", ", Levels.Keys)}.");
                return 2;
            }

            // Without --only the value is null and both words are passed, "play remix"; with it,
            // just the one that was chosen.
            JsonLines.Print(LevelOpening.Measure(make(), inWindow: parsed.GetValue(window), ways: parsed.GetValue(only) ?? "play remix"));
            return 0;
        });
        return command;
    }
}
