/*
 * Defines the "tour" command, which opens the window for each chosen stop and lets the stop save
 * its pictures to a folder. Create declares the arguments and hands their parsed values to Run,
 * which picks stops by name and sends them through Visit one by one. The exit code is 0 when all
 * of them succeed, 1 when any fails and 2 when no stop matches.
 */
using System.CommandLine;
using Chimefall.Desktop;
using Chimefall.Desktop.Windowing;

namespace Chimefall.Tools.Tour;

public static class TourCommand
{
    /// <summary>One list for each area, in a file of its own.</summary>
    private static readonly TourStop[] Stops =
    [
        .. ToolkitStops.All,
        .. WorldObjectStops.All,
        .. FoundationStops.All,
        .. GizmoStops.All,
        .. LevelEditorStops.All,
        .. GeneratorStops.All,
        .. CatalogueStops.All,
        .. HomeStops.All,
        .. PlayStops.All,
        .. OutcomeStops.All,
        .. PuzzleStops.All,
        .. BuiltInLevelStops.All,
        .. WorldEditorStops.All,
    ];

    public static Command Create()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var size = PlayCommand.SizeOption();
        var only = new Option<string[]>("--only") { Description = "Visits only the stops whose names begin like this.", HelpName = "NAME" };
        var language = new Option<string?>("--language") { Description = "The language of the screens; English unless given.", HelpName = "CODE" };
        var command = new Command("tour", "Opens the real window, visits every screen and saves a PNG of each.") { folder, size, only, language };
        command.SetAction(parsed => Run(parsed.GetValue(folder)!, parsed.GetValue(size), parsed.GetValue(only) ?? [], parsed.GetValue(language)));
        return command;
    }

    private static int Run(string folder, WindowSize? size, string[] only, string? language)
    {
        // A stop is taken if its name starts with any of the given words, so "puzzle" picks both
        // "puzzle-first" and "puzzle-handles". With no words given, the whole tour runs.
        var stops = Stops.Where(stop => only.Length == 0 || only.Any(stop.Name.StartsWith)).ToList();
        if (stops.Count == 0)
        {
            Console.Error.WriteLine($"No stop is called that. There are: {string.Join(", ", Stops.Select(stop => stop.Name))}.");
            return 2;
        }

        // The count does the work as well: its condition visits each stop once, in list order, and
        // a failed visit does not end the counting.
        var failures = stops.Count(stop => !Visit(stop, Path.GetFullPath(folder), size ?? new WindowSize(540, 960), language ?? "en"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Each stop has a stage and a data folder of its own, so that one that fails spoils no other.</summary>
    private static bool Visit(TourStop stop, string folder, WindowSize size, string language)
    {
        try
        {
            // The stage and the tourist must share this host, because files that a stop queues on
            // it are meant for the dialogs that the stage opens.
            var host = new HeadlessHost { Language = language };
            // Prepare runs inside the try, so a back end that cannot start counts as a failure of
            // its stop alone.
            var options = new DesktopOptions { Size = size, KeepsHost = true, Stage = stop.Prepare(new StageOptions { Host = host, Seed = 1 }) };
            return DesktopApp.Run(options, window => stop.Visit(new Tourist(window, host, folder))) == 0;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"The stop '{stop.Name}' failed: {error}");
            return false;
        }
    }
}
