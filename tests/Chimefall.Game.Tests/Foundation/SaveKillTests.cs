/*
 * Checks that killing the game in the middle of a save leaves a whole save file, either the old or
 * the new one. The test starts this same assembly as a second process, whose Main saves rising
 * scores and prints each one saved. KillWhileSaving ends that process after a short random delay
 * and returns the last number printed, which the test compares with the file.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Chimefall.Game.Tests.Foundation;

public class SaveKillTests
{
    private const int Players = 4;
    private const int KillsEach = 25;
    private const int Levels = 3000;

    /// <summary>The process to kill: it saves ever higher scores into the given folder, and prints each once it is saved.</summary>
    internal static void Main(string[] args)
    {
        using var stage = new Stage(new StageOptions { DataFolder = args[0] });
        var profile = UserSettings.I;
        // The time limit ends the process by itself if nobody kills it.
        for (var age = Stopwatch.StartNew(); age.Elapsed < TimeSpan.FromMinutes(1);)
        {
            profile.totalBallsEarned++;
            // Every score equals the total, so a file mixed from two saves would show two
            // different numbers.
            profile.highscores = Enumerable.Range(0, Levels).ToDictionary(level => $"level-{level}", _ => (long)profile.totalBallsEarned);
            if (profile.Save())
                Console.WriteLine(profile.totalBallsEarned);
        }
    }

    [Fact]
    public Task AKilledProcessLeavesTheOldSaveOrTheNewOne() => Task.WhenAll(Enumerable.Range(0, Players).Select(seed => Task.Run(async () =>
    {
        var folder = Directory.CreateTempSubdirectory("chimefall-");
        var chance = new Chance(seed);
        // The folder is kept between kills, so each new process goes on from the save that the
        // last one left.
        for (var kill = 0; kill < KillsEach; kill++)
        {
            var acknowledged = await KillWhileSaving(folder.FullName, afterMilliseconds: chance.Range(0, 20));

            var saved = JsonNode.Parse(File.ReadAllBytes(Path.Combine(folder.FullName, UserSettings.FileName)))![UserSettings.keyName]!;
            var count = (int)saved["totalBallsEarned"]!;
            // If 7 was printed last, the file holds 7, or 8 when the kill fell between the save
            // and its printing. Each run saves at least once, so after the first kill the count is
            // at least 1, after the second at least 2.
            Assert.InRange(count, Math.Max(acknowledged, kill + 1), acknowledged + 1);
            Assert.Equal(Levels, saved["highscores"]!.AsObject().Count(score => (long)score.Value! == count));
        }

        // The save, and at most what the last kill left half written.
        Assert.InRange(folder.GetFiles().Length, 1, 2);
        folder.Delete(recursive: true);
    })));

    private static async Task<int> KillWhileSaving(string folder, int afterMilliseconds)
    {
        var launch = new ProcessStartInfo("dotnet", [typeof(SaveKillTests).Assembly.Location, folder]) { RedirectStandardOutput = true };
        using var game = Process.Start(launch)!;
        // Waiting for the first line makes sure that one save is complete before the delay starts.
        var first = await game.StandardOutput.ReadLineAsync();
        await Task.Delay(afterMilliseconds);
        game.Kill();
        await game.WaitForExitAsync();

        var rest = await game.StandardOutput.ReadToEndAsync();
        // Lines printed before the kill can still be read afterwards, and the last one counts;
        // without any, the first line stands.
        return int.Parse(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? first!);
    }
}
