using System.CommandLine;
using System.Diagnostics;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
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

        var balls = new Option<int>("--balls") { Description = "Balls, one for each of the first tracks with melodic notes.", DefaultValueFactory = _ => 1 };
        balls.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() is not (1 or 2))
                result.AddError("--balls must be 1 or 2.");
        });

        var command = new Command("generate", "Makes a level of each song and prints one JSON line a song, or a ball.") { songs, output, seed, seconds, balls };
        command.SetAction(parsed =>
        {
            var (folder, window) = (parsed.GetRequiredValue(output), NoteWindow.Default with { End = parsed.GetValue(seconds) });
            var import = (string song) => new SongImport(IdFor(song)) { Title = song, Window = window, Leads = parsed.GetValue(balls) };
            var failures = parsed.GetRequiredValue(songs).Count(song => !TryGenerate(song, folder, parsed.GetValue(seed), import));
            return failures == 0 ? 0 : 1;
        });
        return command;
    }

    private static bool TryGenerate(string path, string output, long seed, Func<string, SongImport> import)
    {
        var song = Path.GetFileNameWithoutExtension(path);
        try
        {
            var project = import(song).Convert(NamedFiles.ReadAllBytes(path));
            Generate(song, project, Path.Combine(output, song.Trim('.') == "" ? project.Group.id : song), seed);
            return true;
        }
        catch (Exception error) when (error is AssetException or InvalidDataException || Disk.IsFailure(error))
        {
            JsonLines.Print(new { song, error = error.Message });
            return false;
        }
    }

    /// <summary>Each ball in turn, as a player would make it the active one and press Generate; each is judged once all are made.</summary>
    private static void Generate(string song, SongProject project, string folder, long seed)
    {
        using var studio = new GenerationStudio(project, seed);
        var runs = Enumerable.Range(0, studio.Balls).Select(ball =>
        {
            var watch = Stopwatch.StartNew();
            var report = studio.Generate(ball);
            return (report, seconds: watch.Elapsed.TotalSeconds);
        }).ToList();

        studio.Save(folder);
        var (inView, apart) = (Math.Round(studio.ShareInView(), 4), studio.Apart());
        foreach (var (ball, (report, seconds)) in runs.Index())
            Print(song, ball, studio, report, seconds, (inView, apart));
    }

    private static void Print(string song, int ball, GenerationStudio studio, GenRunReport report, double seconds, (double, BallsApart.Counts) together)
    {
        var (inView, apart) = together;
        var quality = studio.Evaluate(ball);
        JsonLines.Print(new
        {
            song,
            ball,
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
            inView,
            crossings = studio.Crossings(ball),
            apart.OverlapTicks,
            insideOtherTicks = apart.InsideOtherTicks[ball],
            unhealthy = quality.Loops.Where(loop => !loop.healthy)
                .Select(loop => new { loop = loop.loopIndex, gap = loop.nextBeatTick - loop.beatTick, reason = loop.failReason ?? loop.dominantDrain.ToString() }),
        });
    }

    private static string IdFor(string song) =>
        song == "" ? "song" : string.Concat(song.Select(letter => SafeId.IsValid($"{letter}") ? letter : '_'));
}
