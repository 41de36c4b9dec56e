using System.Text.Json.Nodes;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>Real songs generated in this process, as the editor generates them.</summary>
internal static class SongStudio
{
    public const string Songs = "/usr/share/games/simutrans/music/";

    /// <summary>Runs <c>generate</c> on a song of <see cref="Songs"/> into a folder that is gone afterwards, and gives its lines.</summary>
    public static List<JsonObject> GenerateLines(string song, params string[] options) => GenerateFileLines($"{Songs}{song}.mid", options);

    /// <summary>Runs <c>generate</c> on a MIDI file into a folder that is gone afterwards, and gives its lines.</summary>
    public static List<JsonObject> GenerateFileLines(string path, params string[] options)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (console, output) = (Console.Out, new StringWriter());
        try
        {
            Console.SetOut(output);
            GenerateCommand.Create().Parse([path, "--out", folder, .. options]).Invoke();
        }
        finally
        {
            Console.SetOut(console);
            Directory.Delete(folder, recursive: true);
        }

        return [.. output.ToString().Trim().Split('\n').Select(line => JsonNode.Parse(line)!.AsObject())];
    }

    /// <summary>The first melodies of a song, a ball each, each generated in turn on seed 1; the last ball's quality and its run's log.</summary>
    /// <param name="seconds">Where the song is cut, the usual window's end without it.</param>
    /// <param name="bounce">As the bounce slider shows it, the default world's without it.</param>
    /// <param name="name">What the import calls the song, which the level's draws depend on; the song's own name without it.</param>
    /// <param name="switches">Sets the generator's switches once the studio has begun its run, which starts them afresh.</param>
    public static (LevelQuality Last, string Log) GenerateInTurn(
        string song, int balls, Action<GeneratorSwitches> switches, float? seconds = null, float? bounce = null, string? name = null)
    {
        var window = NoteWindow.Default with { End = seconds ?? NoteWindow.Default.End };
        var import = new SongImport(name ?? song) { Title = song, Leads = balls, Window = window };
        using var studio = new GenerationStudio(import.Convert(File.ReadAllBytes($"{Songs}{song}.mid")), seed: 1);
        studio.SetWorld(new SliderWorld(null, bounce, null));
        switches(FillerGenerator.Switches);
        // A loop, not a query: the last element of a selected range is computed without the ones before it.
        var report = studio.Generate(0);
        for (var ball = 1; ball < balls; ball++)
            report = studio.Generate(ball);
        return (studio.Evaluate(balls - 1), report.loopLog ?? "");
    }
}
