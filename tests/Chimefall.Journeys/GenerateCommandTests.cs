using System.Text.Json.Nodes;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

public class GenerateCommandTests
{
    private const string RealSong = "/usr/share/games/simutrans/music/02-Gotta-catch-that-train.mid";

    [Fact]
    public void A_real_song_becomes_a_project_and_a_broken_file_does_not_stop_it()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var (console, output) = (Console.Out, new StringWriter());
        try
        {
            File.WriteAllText(Path.Combine(folder, "broken.mid"), "MThd");
            Console.SetOut(output);

            GenerateCommand.Create().Parse([Path.Combine(folder, "broken.mid"), RealSong, "--out", folder, "--seconds", "20"]).Invoke();

            var lines = output.ToString().Trim().Split('\n').Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
            Assert.Equal(["song", "error"], lines[0].Select(field => field.Key));
            Assert.Equal(((int)lines[1]["beats"]!, 0, true), ((int)lines[1]["barsHit"]!, (int)lines[1]["phantoms"]!, (bool)lines[1]["complete"]!));
            Assert.True((int)lines[1]["healthy"]! >= 0.9 * (int)lines[1]["loops"]!);

            var project = Path.Combine(folder, Path.GetFileNameWithoutExtension(RealSong));
            Assert.Equal(["audio.mid", "levelGroup.json", "world.json"], Directory.GetFiles(project).Select(Path.GetFileName).Order());
            var world = RecordJson.Read<WorldData>(File.ReadAllText(Path.Combine(project, "world.json")));
            Assert.Equal((int)lines[1]["beats"]!, world.balls[0].pads.Length);
        }
        finally
        {
            Console.SetOut(console);
            Directory.Delete(folder, recursive: true);
        }
    }
}
