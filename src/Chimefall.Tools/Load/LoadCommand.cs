/*
 * Builds the load command, which runs the chosen scenarios one after another and prints their
 * figures as JSON lines. One Scenarios object, holding the database and the reading time, serves
 * them all.
 */
using System.CommandLine;

namespace Chimefall.Tools.Load;

/// <summary>`./dev load`: the real server under what strangers may send it together, measured from outside.</summary>
public static class LoadCommand
{
    public static Command Create()
    {
        var names = new Argument<string[]>("SCENARIO") { Description = $"Some of: {string.Join(", ", Scenarios.Names)}; all when none is named." };
        var database = new Option<string>("--database") { Description = "A PostgreSQL connection string, in place of SQLite." };
        var seconds = new Option<int>("--seconds") { Description = "How long the slow readers read.", DefaultValueFactory = _ => 90 };
        var command = new Command("load", "Runs the server on loopback under many large requests and prints one JSON line a figure.")
        {
            names, database, seconds,
        };
        command.SetAction(async parsed =>
        {
            var chosen = parsed.GetValue(names) is { Length: > 0 } given ? given : Scenarios.Names;
            // Names are checked before a scenario starts, so a misspelt last name doesn't cost the
            // long runs before it; the exit code is then 1.
            if (chosen.Except(Scenarios.Names).FirstOrDefault() is { } unknown)
            {
                Console.Error.WriteLine($"There is no scenario \"{unknown}\"; there are {string.Join(", ", Scenarios.Names)}.");
                return 1;
            }

            var scenarios = new Scenarios(parsed.GetValue(database), TimeSpan.FromSeconds(parsed.GetValue(seconds)));
            foreach (var name in chosen)
            {
                // Progress goes to standard error, which leaves standard output to the JSON lines.
                Console.Error.WriteLine($"load: {name}");
                // A scenario's figures are printed once it ends, so they are already out if a
                // later one fails.
                foreach (var figure in await scenarios.Run(name))
                    JsonLines.Print(figure);
            }

            return 0;
        });
        return command;
    }
}
