using System.Text.Json.Nodes;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Services;

public class AnalyticsTests
{
    private static Stage PlayersRun() => new(new StageOptions { IsEditorBuild = false });

    private static IEnumerable<string> Lines() => File.ReadLines(AnalyticsLog.FilePath).Select(line =>
    {
        var entry = JsonNode.Parse(line)!.AsObject();
        entry.Remove("time");
        return entry.ToJsonString();
    });

    [Fact]
    public void ParametersAreWrittenAsTextInOrder()
    {
        using var stage = PlayersRun();
        AnalyticsController.FirstRun();
        AnalyticsController.LevelComplete(new UserLevelData { levelName = "Waltz" }, 1234);
        AnalyticsController.LogCustomError("publish_fail", new() { ["screen"] = "Home", ["flag"] = true, ["controls"] = Controls.Arrows });
        AnalyticsController.SetUserProperty("onboarded", "false");

        Assert.Equal(
            [
                """{"event":"First_Run"}""",
                """{"event":"level_end","parameters":{"success":"1","score":"1234","level_name":"Waltz"}}""",
                """{"event":"custom_error","parameters":{"screen_view":"Home","flag":"True","controls":"Arrows"}}""",
                """{"user_property":"onboarded","value":"false"}""",
            ],
            Lines());
    }

    [Fact]
    public void AnEditorBuildWritesNothing()
    {
        using var stage = new Stage();
        AnalyticsController.SetUserId("1");
        AnalyticsController.FirstRun();

        Assert.False(File.Exists(AnalyticsLog.FilePath));
    }

    [Fact]
    public void TheFilesStopGrowingAndKeepTheNewestEvents()
    {
        using var stage = PlayersRun();
        for (var i = 0; i < 40; i++)
            AnalyticsController.LogCustomError(new string('x', AnalyticsLog.MaxBytes / 10) + i);

        var files = new DirectoryInfo(Path.GetDirectoryName(AnalyticsLog.FilePath)!).GetFiles();
        Assert.InRange(files.Sum(file => file.Length), AnalyticsLog.MaxBytes / 2, 2 * AnalyticsLog.MaxBytes);
        Assert.EndsWith("x39\"}}", Lines().Last());
    }

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void ARefusingDiskIsLoggedAndDisturbsNoCaller(string disk)
    {
        using var stage = PlayersRun();
        using var log = new LogCapture();
        RefusingDisk.Refuse(disk);

        AnalyticsController.SetUserId("1");
        AnalyticsController.SubsequentRun();

        Assert.Equal(2, log.Errors.Count());
    }
}
