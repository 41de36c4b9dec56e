/*
 * Builds the command line of the developer tools, runs the subcommand that the arguments name and
 * returns its exit code.
 */
using System.CommandLine;
using Chimefall.Server;
using Chimefall.Tools;
using Chimefall.Tools.Authoring;
using Chimefall.Tools.Bench;
using Chimefall.Tools.Generate;
using Chimefall.Tools.Hostile;
using Chimefall.Tools.Load;
using Chimefall.Tools.Songs;
using Chimefall.Tools.Tour;
using Chimefall.Tools.Training;

// Standard output carries results only.
Log.Written += entry =>
{
    // Entries at Info or below are dropped here. ServerChild takes the first line that serve
    // prints as the server's address, so a log entry on standard output could be read in its
    // place.
    if (entry.Level > LogSeverity.Info)
        Console.Error.WriteLine(entry);
};

var root = new RootCommand("Chimefall's tools for its developers.")
{
    BenchCommand.Create(),
    ContentCommand.Create(),
    GenerateCommand.Create(),
    HostileCommand.Create(),
    StrangerCommand.Create(),
    LimitsCommand.Create(),
    OpenLevelCommand.Create(),
    LoadCommand.Create(),
    FiguresCommand.Create(),
    SongsCommand.Create(),
    TrainCommand.Create(),
    PractiseCommand.Create(),
    ServeCommand.Configure(new Command("serve", ServeCommand.Description)),
    TourCommand.Create(),
    GizmoCommand.Create(),
};

return await root.Parse(args).InvokeAsync();
