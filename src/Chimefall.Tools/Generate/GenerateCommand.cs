/*
 * Defines the "generate" command, which turns MIDI files into levels and prints JSON lines about
 * them. Create declares and validates the options, then passes each song in turn to TryGenerate,
 * which imports it and turns expected failures into an error line. Generate opens a studio for
 * that song, sets the world, builds every ball, saves the project and only then has Print judge
 * each ball. The exit code is 1 if any song failed.
 */
using System.CommandLine;
using System.Diagnostics;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation;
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
        // The negated comparison refuses NaN as well as zero and negatives, since NaN > 0 is
        // false.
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

        // The last argument turns an option's value into the slider's units: gravity is given in
        // them already, the other two as fractions.
        var gravity = Setting("--gravity", "As the gravity slider shows it, in m/s²; the default world's without it.", WorldPhysics.GravitySlider, 1f);
        var bounciness = Setting("--bounciness", "Of the bars, as a fraction.", WorldPhysics.BounceSlider, WorldPhysics.BouncinessScale);
        var friction = Setting("--friction", "Of the fillers, as a fraction.", WorldPhysics.FrictionSlider, WorldPhysics.FrictionScale);

        var command = new Command("generate", "Makes a level of each song and prints one JSON line a song, or a ball.")
        {
            songs, output, seed, seconds, balls, gravity, bounciness, friction,
        };
        command.SetAction(parsed =>
        {
            var (folder, window) = (parsed.GetRequiredValue(output), NoteWindow.Default with { End = parsed.GetValue(seconds) });
            var import = (string song) => new SongImport(IdFor(song)) { Title = song, Window = window, Leads = parsed.GetValue(balls) };
            // An option that was not given is null and stays null through the multiplication, so
            // its slider is left alone.
            var world = new SliderWorld(parsed.GetValue(gravity), parsed.GetValue(bounciness) * WorldPhysics.BouncinessScale,
                parsed.GetValue(friction) * WorldPhysics.FrictionScale);
            // Count does the work here: its predicate generates each song, and a failure does not
            // stop the ones after it.
            var failures = parsed.GetRequiredValue(songs).Count(song => !TryGenerate(song, folder, parsed.GetValue(seed), world, import));
            return failures == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>A setting of the world, which must be one that its slider can be set to.</summary>
    /// <param name="scale">From the option's value to the slider's.</param>
    private static Option<float?> Setting(string name, string description, WorldPhysics.Range slider, float scale)
    {
        // The option is nullable so that leaving it out can be told from any number given.
        var option = new Option<float?>(name) { Description = description };
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<float?>() is not { } value)
                return;
            var shown = value * scale;
            // The value must lie in the slider's range and within 0.001 of a multiple of its step,
            // which absorbs float error from the scaling. With a scale of 100 and a step of 5,
            // 0.35 becomes 35 and fits, while 0.37 becomes 37, is 2 away from 35 and is refused.
            if (!slider.Holds(MathF.Round(shown)) || MathF.Abs(shown - MathF.Round(shown / slider.Step) * slider.Step) > 1e-3f)
                result.AddError($"{name} must be one of the slider's settings, {slider.Min / scale} to {slider.Max / scale} in steps of {slider.Step / scale}.");
        });
        return option;
    }

    private static bool TryGenerate(string path, string output, long seed, SliderWorld world, Func<string, SongImport> import)
    {
        var song = Path.GetFileNameWithoutExtension(path);
        try
        {
            var project = import(song).Convert(NamedFiles.ReadAllBytes(path));
            // A file name that is empty or only dots once its extension is gone, such as "..",
            // would point at the output folder itself or its parent, so the project's own id names
            // the folder instead.
            Generate(song, project, Path.Combine(output, song.Trim('.') == "" ? project.Group.id : song), seed, world);
            return true;
        }
        catch (Exception error) when (error is AssetException or InvalidDataException || Disk.IsFailure(error))
        {
            // The failed song still gets its line, with just its name and the message, which
            // Figures counts as an error.
            JsonLines.Print(new { song, error = error.Message });
            return false;
        }
    }

    /// <summary>Each ball in turn, as a player would make it the active one and press Generate; each is judged once all are made.</summary>
    private static void Generate(string song, SongProject project, string folder, long seed, SliderWorld world)
    {
        // The studio holds the process's stage, so it must be disposed before the next song opens
        // its own.
        using var studio = new GenerationStudio(project, seed);
        studio.SetWorld(world);
        // ToList makes every ball now. Left lazy, the balls would be built only when the results
        // are read, after the save and the measures of the level.
        var runs = Enumerable.Range(0, studio.Balls).Select(ball =>
        {
            // The processor's time beside the clock's: on a loaded machine the clock counts the waits for a core as well, and the
            // generator runs on one thread, so its processor time is what the song costs whatever else is running.
            var (watch, processor) = (Stopwatch.StartNew(), Process.GetCurrentProcess().TotalProcessorTime);
            // These counters are running totals, so they are noted before the ball and subtracted
            // after it. Takes are the retakes plus the first one: a Retakes going from 4 to 6
            // means 3 takes.
            var (passes, tests, retakes) = (FillerGenerator.Counters.PerfProcessLoop, GenerationStudio.ContactTests, FillerGenerator.Counters.Retakes);
            var report = studio.Generate(ball);
            // The process is fetched anew because a Process object keeps the times it has already
            // read.
            return (report, time: (watch.Elapsed.TotalSeconds, (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalSeconds),
                work: (FillerGenerator.Counters.PerfProcessLoop - passes, GenerationStudio.ContactTests - tests, 1 + FillerGenerator.Counters.Retakes - retakes));
        }).ToList();

        studio.Save(folder);
        // Both are measured once on the finished level and repeated on each ball's line.
        var (inView, apart) = (Math.Round(studio.ShareInView(), 4), studio.Apart());
        // The balls were made in order from 0, so the index of a run is its ball.
        foreach (var (ball, (report, time, work)) in runs.Index())
            Print(song, ball, studio, report, (time, work), (inView, apart));
    }

    /// <param name="spent">
    /// The clock's and the processor's seconds, and the generator's work: its loop passes, the balls' tests against colliders and
    /// the takes of the track.
    /// </param>
    private static void Print(string song, int ball, GenerationStudio studio, GenRunReport report,
        ((double clock, double processor) seconds, (int passes, long tests, int takes) work) spent, (double, BallsApart.Counts) together)
    {
        var (seconds, (passes, tests, takes)) = spent;
        var (inView, apart) = together;
        var quality = studio.Evaluate(ball);
        // Figures.Parse looks these values up by name. Renaming levelSeconds or cpuSeconds, for
        // example, raises no error there: the absent value just falls back to 0 or null and skews
        // or drops a figure.
        JsonLines.Print(new
        {
            song,
            ball,
            studio.World.Gravity,
            studio.World.Bounciness,
            studio.World.Friction,
            report.outcome,
            quality.Beats,
            quality.BarsHit,
            loops = quality.Loops.Count,
            quality.Healthy,
            meanScore = Math.Round(quality.MeanScore, 1),
            quality.Phantoms,
            quality.Complete,
            levelSeconds = Math.Round(studio.Bake.Clock.PlayableDuration, 2),
            seconds = Math.Round(seconds.clock, 2),
            cpuSeconds = Math.Round(seconds.processor, 2),
            passes,
            contactTests = tests,
            takes,
            inView,
            crossings = studio.Crossings(ball),
            barOverlaps = studio.BarOverlaps(ball),
            crossingsAcross = studio.CrossingsAcross(ball),
            barOverlapsAcross = studio.BarOverlapsAcross(ball),
            apart.OverlapTicks,
            insideOtherTicks = apart.InsideOtherTicks[ball],
            unhealthy = quality.Loops.Where(loop => !loop.healthy)
                .Select(loop => new { loop = loop.loopIndex, gap = loop.nextBeatTick - loop.beatTick, reason = loop.failReason ?? loop.dominantDrain.ToString() }),
        });
    }

    /// <summary>
    /// Works on the whole path as given, testing one character at a time and putting an underscore
    /// for each that SafeId refuses, so the length is kept. An empty path gets a fixed id.
    /// </summary>
    private static string IdFor(string song) =>
        song == "" ? "song" : string.Concat(song.Select(letter => SafeId.IsValid($"{letter}") ? letter : '_'));
}
