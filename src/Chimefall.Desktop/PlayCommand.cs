/*
 * Turns the command line into a running game. Create ties the options to Play, which settles the
 * data folder first, because the log file and the settings are both made from it, then chooses a
 * server and stays in DesktopApp.RunUntilClosed until the run is over. What that returns becomes
 * the exit code. The using declarations unwind in reverse, so a built-in server is stopped while
 * the log file is still open.
 */
using System.CommandLine;
using Chimefall.Desktop.Windowing;
using Chimefall.Game;

namespace Chimefall.Desktop;

/// <summary>The game's command line. Each option may also come from a CHIMEFALL_ variable or from settings.json.</summary>
public static class PlayCommand
{
    public static RootCommand Create()
    {
        var data = new Option<string?>("--data") { Description = "The folder for the save, the levels and the log.", HelpName = "DIR" };
        var server = new Option<string?>("--server") { Description = "The back end; without it, one runs inside the game.", HelpName = "URL" };
        var size = SizeOption();
        var dev = new Option<bool>("--dev") { Description = "Shows the developers' panels." };
        var command = new RootCommand("Chimefall: balls, bars and a note to every bounce.") { data, server, size, dev };
        command.SetAction(parsed => Play(parsed.GetValue(data), parsed.GetValue(server), parsed.GetValue(size), parsed.GetValue(dev)));
        return command;
    }

    public static Option<WindowSize?> SizeOption() => new("--size")
    {
        Description = "The window's size, such as 540x960.",
        HelpName = "WxH",
        CustomParser = argument =>
        {
            var size = WindowSize.Parse(argument.Tokens[0].Value);
            // An added error keeps the command's action from running, so Play does not see a null
            // that came from bad text.
            if (size is null)
                argument.AddError($"--size takes a width and a height from {WindowSize.Smallest} to {WindowSize.Largest}, such as 540x960.");
            return size;
        },
    };

    private static int Play(string? data, string? server, WindowSize? size, bool dev)
    {
        // MachineSettings is made from this folder, so it cannot be asked where the folder is;
        // only the option and the environment come before the default.
        data = Path.GetFullPath(data ?? MachineSettings.FromEnvironment("data") ?? DefaultDataFolder());
        Log.Written += Console.WriteLine;
        using var log = new LogFile(data);

        var settings = new MachineSettings(data);
        var stage = new StageOptions
        {
            DataFolder = data,
            IsDebugBuild = dev || settings["dev"]?.ToLowerInvariant() is "true" or "1",
            IsEditorBuild = false,
        };
        // Still null after this means that nobody named a server, and that alone starts the
        // built-in one.
        server ??= settings["server"];
        using var builtIn = server is null ? new BuiltInServer(data) : null;
        stage = builtIn?.Serving(stage) ?? stage with { ServerAddress = server!.TrimEnd('/') };

        return DesktopApp.RunUntilClosed(new DesktopOptions { Size = size ?? WindowSize.Parse(settings["size"] ?? ""), Stage = stage }, StartGame);
    }

    private static void StartGame()
    {
        Log.Info($"Chimefall {App.Version}");
        ChimefallGame.Start();
    }

    /// <summary>
    /// DoNotVerify gives the path even if the folder does not exist yet. Without it there would be
    /// no path to combine, leaving "Chimefall" relative to the working directory.
    /// </summary>
    private static string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Chimefall");
}
