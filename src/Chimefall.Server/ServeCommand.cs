/*
 * Builds the command that runs the back end until it is cancelled. Configure adds the options to a
 * command that its caller made and binds them to Serve, which reads the data folder's settings,
 * lays the command line's values over them and starts the server. A cancelled wait exits with 0, a
 * failed start with 1.
 */
using System.CommandLine;
using Microsoft.Extensions.Logging;

namespace Chimefall.Server;

/// <summary>The command line of the back end on its own.</summary>
public static class ServeCommand
{
    public const string Description = "Runs Chimefall's back end for many players.";

    public static T Configure<T>(T command) where T : Command
    {
        var urls = new Option<string>("--urls") { Description = "Where to listen, such as http://0.0.0.0:8080.", Required = true };
        var data = new Option<string>("--data") { Description = "The folder of settings.json and of the SQLite database.", Required = true };
        var database = new Option<string>("--database") { Description = "A PostgreSQL connection string, in place of SQLite." };
        command.Add(urls);
        command.Add(data);
        command.Add(database);
        command.SetAction((parsed, stop) => Serve(parsed.GetRequiredValue(urls), parsed.GetRequiredValue(data), parsed.GetValue(database), stop));
        return command;
    }

    private static async Task<int> Serve(string urls, string dataFolder, string? database, CancellationToken stop)
    {
        try
        {
            var settings = ServerSettings.Read(dataFolder);
            // A --database value wins over the setting, which stands when the option is absent.
            // Logs go to standard error, apart from the address printed below.
            await using var server = await BackEnd.Start(
                settings with { Urls = urls, Database = database ?? settings.Database },
                logging => logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace));
            Console.WriteLine(server.Address);
            // Only cancellation ends this wait; SuppressThrowing lets it return normally, so the
            // server is disposed and the exit code is 0.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (Exception error) when (BackEnd.IsStartFailure(error))
        {
            Console.Error.WriteLine($"The server cannot start: {error.Message}");
            return 1;
        }
    }
}
