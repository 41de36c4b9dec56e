/*
 * Builds a command that makes the asked hostile levels, writes their files to disk and prints one
 * JSON line for each. Each level gets a folder under the output folder, called by its name. Names
 * are checked together before the first write, so one unknown name ends the run with exit code 2
 * and nothing written.
 */
using System.CommandLine;
using Chimefall.Engine.Storage;

namespace Chimefall.Tools.Hostile;

/// <summary>Writes the <see cref="HostileLevels"/> as a stranger would upload them, a folder each, to try a server or a game by hand.</summary>
public static class HostileCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder in which each level gets a folder of its files.", Required = true };
        var names = new Argument<string[]>("NAME") { Description = "Levels to write; all of them when none is named." };
        var command = new Command("hostile", "Writes levels that each break one limit, and prints a JSON line for each.") { output, names };
        command.SetAction(parsed =>
        {
            var chosen = parsed.GetValue(names) is { Length: > 0 } some ? some : [.. HostileLevels.Names];
            if (chosen.FirstOrDefault(name => !HostileLevels.Names.Contains(name)) is { } unknown)
            {
                Console.Error.WriteLine($"No level is called '{unknown}'. There are: {string.Join(", ", HostileLevels.Names)}.");
                return 2;
            }

            foreach (var name in chosen)
            {
                // The id takes underscores for dots while the folder keeps the name: a level
                // called a.b would go to folder a.b with the id a_b.
                var level = HostileLevels.Make(name, name.Replace('.', '_'));
                foreach (var (file, bytes) in level.Files)
                    Disk.Write(Path.Combine(parsed.GetRequiredValue(output), name, file), bytes);
                JsonLines.Print(new { level = name, id = name.Replace('.', '_'), level.File, level.Breaks, level.Limit, bytes = level.Files.Sum(file => file.Value.LongLength) });
            }

            return 0;
        });
        return command;
    }
}
