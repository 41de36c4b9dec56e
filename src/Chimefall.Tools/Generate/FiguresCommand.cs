/*
 * Defines the "figures" command, which reads lines of generate from files, parses them with
 * Figures.Parse and prints the summary of them all together. The report is written only once every
 * line has parsed: a missing file or a bad line prints an error and returns 1 instead.
 */
using System.CommandLine;
using System.Text.Json;

namespace Chimefall.Tools.Generate;

public static class FiguresCommand
{
    public static Command Create()
    {
        var files = new Argument<string[]>("FILE") { Description = "JSON lines of generate, each with its seed and balls.", Arity = ArgumentArity.OneOrMore };
        var command = new Command("figures", "Summarises lines of generate: for each seed and number of balls, how healthy, whole, quick and in view.") { files };
        command.SetAction(parsed =>
        {
            if (parsed.GetRequiredValue(files).FirstOrDefault(file => !File.Exists(file)) is { } missing)
            {
                Console.Error.WriteLine($"{missing}: no such file");
                return 1;
            }

            var lines = new List<Figures.Line>();
            // Index counts from 0, so 1 is added for the line number in the message. The files are
            // read lazily, one after another, and blank lines still count.
            foreach (var (file, number, text) in parsed.GetRequiredValue(files).SelectMany(file => File.ReadLines(file).Index().Select(line => (file, line.Index + 1, line.Item))))
            {
                if (string.IsNullOrWhiteSpace(text))
                    continue;
                try
                {
                    lines.Add(Figures.Parse(text));
                }
                catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
                {
                    // These four exception types are what a malformed or mistyped line raises in
                    // Figures.Parse; others pass through.
                    Console.Error.WriteLine($"{file}:{number}: not a line of generate ({error.Message})");
                    return 1;
                }
            }

            Console.Write(Figures.Format(Figures.Summarise(lines)));
            return 0;
        });
        return command;
    }
}
