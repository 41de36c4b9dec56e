/*
 * Makes the game's levels from recipes and scores. Run picks the recipes, has TryMake lay, dress,
 * write and report each one, and then renders artwork from the levels still in memory into the
 * folders just written. The level list and samples come last. The exit code is 2 for an unknown
 * id, 1 if a level or the artwork failed, and 0 otherwise.
 */
using System.CommandLine;

namespace Chimefall.Tools.Authoring;

public static class ContentCommand
{
    public static Command Create()
    {
        var folder = new Option<string>("--content") { Description = "The content folder, which holds the scores.", DefaultValueFactory = _ => "content" };
        var only = new Option<string[]>("--only") { Description = "Makes only these levels, and keeps the others.", HelpName = "ID" };
        var command = new Command("content", "Makes the tutorial, the built-in levels and the sample songs from their scores.") { folder, only };
        command.SetAction(parsed => Run(new ContentFolder(parsed.GetRequiredValue(folder)), parsed.GetValue(only) ?? []));
        return command;
    }

    private static int Run(ContentFolder content, string[] only)
    {
        var recipes = Recipes.BuiltIn.Prepend(Recipes.Tutorial).Where(recipe => only.Length == 0 || only.Contains(recipe.Id)).ToList();
        // Checked before anything is written: with "--only" naming one real id and one misspelt,
        // nothing is made.
        if (only.Except(recipes.Select(recipe => recipe.Id)).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"No level is called {unknown}.");
            return 2;
        }

        // ToList runs TryMake once for each recipe here; left lazy, the two later passes over the
        // result would each make the levels again.
        var made = recipes.Select(recipe => (Recipe: recipe, Level: TryMake(recipe, content))).ToList();
        var shown = made.Where(level => level.Level is not null && level.Recipe != Recipes.Tutorial);
        var rendered = Artwork.Render([.. shown.Select(level => (level.Recipe, level.Level!, content.FolderOf(level.Recipe)))]);
        // Written whole even under --only, since it is built from the files on disk, where levels
        // made earlier still lie.
        content.WriteLevelList();
        content.WriteSamples();
        return made.All(level => level.Level is not null) && rendered ? 0 : 1;
    }

    /// <summary>
    /// Null stands for a level that failed in one of the expected ways, so the others are still
    /// made; any other exception ends the run.
    /// </summary>
    private static Level? TryMake(Recipe recipe, ContentFolder content)
    {
        try
        {
            var level = Tracks.Make(recipe, content.ReadScore(recipe.Score));
            // Must come before WriteLevel, which saves the world as it then is.
            recipe.Look.Dress(level.World);
            content.WriteLevel(recipe, level);
            Report(level);
            return level;
        }
        catch (Exception error) when (error is InvalidDataException or FormatException or IOException)
        {
            JsonLines.Print(new { level = recipe.Id, error = error.Message });
            return null;
        }
    }

    private static void Report(Level level)
    {
        // Width and height follow the first ball only. Height is start minus end, so a fall from 0
        // to -48 gives 48.
        var path = level.World.balls[0].physicsStates.ConvertAll(state => state.position);
        JsonLines.Print(new
        {
            level = level.Group.id,
            difficulty = level.Group.levels[0].difficulty.ToString(),
            seconds = Math.Round(Ticks.ToTime(path.Count), 1),
            bars = level.World.balls.Sum(ball => ball.pads.Length),
            fillers = level.World.balls.Sum(ball => ball.fillers.Length),
            width = Math.Round(path.Max(point => point.X) - path.Min(point => point.X), 1),
            height = Math.Round(path[0].Y - path[^1].Y, 1),
        });
    }
}
