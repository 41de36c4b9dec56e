/*
 * Builds a command that measures project folders against the level limits and prints a JSON line
 * for each figure. Measure reads a project's group and world files and lists what was found beside
 * what is allowed; the command turns each pair into a share. A project that can't be read gets an
 * error line instead, and the rest are still measured.
 */
using System.CommandLine;

namespace Chimefall.Tools.Hostile;

/// <summary>How much of each limit a project takes, read by the code that the server and the game read it with.</summary>
public static class LimitsCommand
{
    public static Command Create()
    {
        var folders = new Argument<string[]>("PROJECT") { Description = "Project folders.", Arity = ArgumentArity.OneOrMore };
        var command = new Command("limits", "Reads each project as the server and the game do, and prints a JSON line for each limit: its share.") { folders };
        command.SetAction(parsed =>
        {
            var refused = 0;
            foreach (var folder in parsed.GetRequiredValue(folders))
            {
                try
                {
                    // Measure builds its whole list before returning, so a project that fails to
                    // read prints its error and no figures. Found 3 of a limit of 8 gives a share
                    // of 0.375; exactly 4 still counts as within half.
                    foreach (var (what, limit, found) in Measure(folder))
                        JsonLines.Print(new { project = folder, limit = what, found, most = limit, share = Math.Round(found / limit, 4), withinHalf = found <= limit / 2 });
                }
                catch (Exception error) when (error is System.Text.Json.JsonException or IOException)
                {
                    JsonLines.Print(new { project = folder, error = error.Message });
                    refused++;
                }
            }

            // Only unreadable projects turn the exit code to 1; a share above 1 doesn't by itself.
            return refused == 0 ? 0 : 1;
        });
        return command;
    }

    private static IEnumerable<(string What, double Limit, double Found)> Measure(string folder)
    {
        var (groupFile, worldFile) = (File.ReadAllBytes(Path.Combine(folder, LevelLimits.GroupFile)), File.ReadAllBytes(Path.Combine(folder, LevelLimits.WorldFile)));
        var (group, world) = (LevelFiles.ReadGroup(groupFile), LevelFiles.ReadWorld(worldFile));
        return
        [
            ("group_megabytes", LevelLimits.MaxGroupBytes / 1e6, groupFile.Length / 1e6),
            ("world_megabytes", LevelLimits.MaxWorldBytes / 1e6, worldFile.Length / 1e6),
            ("levels", LevelLimits.MaxLevels, group.levels.Length),
            .. group.levels.SelectMany(level => LevelFiles.Measure(level.levelData)),
            .. LevelFiles.Measure(world),
        ];
    }
}
