using System.CommandLine;
using System.Diagnostics;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Tools.Generate;

public static class GenerateCommand
{
    public static Command Create()
    {
        var songs = new Argument<string[]>("SONG") { Description = "MIDI files.", Arity = ArgumentArity.OneOrMore };
        var output = new Option<string>("--out") { Description = "The folder in which each song gets a project folder.", Required = true };
        var seed = new Option<long>("--seed") { Description = "One seed gives one level.", DefaultValueFactory = _ => 1 };
        var seconds = new Option<float>("--seconds") { Description = "How much of a song to take.", DefaultValueFactory = _ => NoteWindow.Default.End };
        seconds.Validators.Add(result =>
        {
            if (!(result.GetValueOrDefault<float>() > 0f))
                result.AddError("--seconds must be above 0.");
        });

        var command = new Command("generate", "Makes a level of each song and prints one JSON line a song.") { songs, output, seed, seconds };
        command.SetAction(parsed =>
        {
            var (folder, window) = (parsed.GetRequiredValue(output), NoteWindow.Default with { End = parsed.GetValue(seconds) });
            var failures = parsed.GetRequiredValue(songs).Count(song => !TryGenerate(song, folder, parsed.GetValue(seed), window));
            return failures == 0 ? 0 : 1;
        });
        return command;
    }

    private static bool TryGenerate(string path, string output, long seed, NoteWindow window)
    {
        var song = Path.GetFileNameWithoutExtension(path);
        try
        {
            var project = new SongImport(IdFor(song)) { Title = song, Window = window }.Convert(File.ReadAllBytes(path));
            Generate(song, project, Path.Combine(output, song.Trim('.') == "" ? project.Group.id : song), seed);
            return true;
        }
        catch (Exception error) when (error is AssetException or InvalidDataException || Disk.IsFailure(error))
        {
            JsonLines.Print(new { song, error = error.Message });
            return false;
        }
    }

    private static void Generate(string song, SongProject project, string folder, long seed)
    {
        using var studio = new GenerationStudio(project, seed);
        var watch = Stopwatch.StartNew();
        var report = studio.Generate();
        var seconds = watch.Elapsed.TotalSeconds;

        var quality = studio.Evaluate();
        studio.Save(folder);
        JsonLines.Print(new
        {
            song,
            report.outcome,
            quality.Beats,
            quality.BarsHit,
            loops = quality.Loops.Count,
            quality.Healthy,
            meanScore = Math.Round(quality.MeanScore, 1),
            quality.Phantoms,
            quality.Complete,
            levelSeconds = Math.Round(studio.Bake.Clock.PlayableDuration, 2),
            seconds = Math.Round(seconds, 2),
            unhealthy = quality.Loops.Where(loop => !loop.healthy)
                .Select(loop => new { loop = loop.loopIndex, gap = loop.nextBeatTick - loop.beatTick, reason = loop.failReason ?? loop.dominantDrain.ToString() }),
        });
    }

    private static string IdFor(string song) =>
        song == "" ? "song" : string.Concat(song.Select(letter => SafeId.IsValid($"{letter}") ? letter : '_'));
}
