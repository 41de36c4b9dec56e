/*
 * Checks how ServerSettings.Read turns a folder's settings.json into typed limits. The tests first
 * read the folder without the file to see the defaults, then write one and read again. Hours, days
 * and minutes come back as TimeSpans and megabytes as bytes, while plain counts stay as they are.
 * Values that cannot be used must raise a FormatException that names the culprit.
 */
namespace Chimefall.Server.Tests;

public sealed class ServerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty folder and no
    /// settings left by another.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chimefall-settings-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void TheBoundsOnStrangersComeFromTheFileOrKeepTheirDefaults()
    {
        var defaults = ServerSettings.Read(folder.FullName);
        Assert.Equal((TimeSpan.FromDays(1), 256L << 20, 20), (defaults.StagingLifetime, defaults.MaxStagedBytesPerAccount, defaults.ReportsPerHour));

        // A number in quotes is accepted too: "3" megabytes becomes 3 << 20, or 3,145,728 bytes.
        // Zero is a valid count of reports, not a sign to use the default.
        Write("""{"stagingHours": 2, "stagingMegabytes": "3", "reportsPerHour": 0}""");
        var read = ServerSettings.Read(folder.FullName);
        Assert.Equal((TimeSpan.FromHours(2), 3L << 20, 0), (read.StagingLifetime, read.MaxStagedBytesPerAccount, read.ReportsPerHour));
    }

    [Fact]
    public void TheBoundsOnWhatRequestsCostTogetherComeFromTheFileOrKeepTheirDefaults()
    {
        var defaults = ServerSettings.Read(folder.FullName);
        Assert.Equal((256L << 20, 1024L << 20, 100, 1000, 20, 4096, TimeSpan.FromDays(30), 1024L << 20), (defaults.MaxUploadBytesInFlight,
            defaults.MaxPublishedBytesPerAccount, defaults.MaxPublishedLevelsPerAccount, defaults.MaxStagedFilesPerAccount, defaults.SignupsPerHour,
            defaults.MinBytesPerSecond, defaults.ReportLifetime, defaults.MaxReportBytes));
        Assert.Empty(defaults.TrustedProxies);

        // 64 is the least that uploadsInFlightMegabytes takes, as 63 is refused below. A
        // minimumBytesPerSecond of 0 is kept as 0 rather than replaced by 4096.
        Write("""
            {"uploadsInFlightMegabytes": 64, "publishedMegabytes": 2, "publishedLevels": 3, "stagingFiles": 4, "signupsPerHour": 5,
            "minimumBytesPerSecond": 0, "reportDays": 6, "reportsMegabytes": 7, "trustedProxies": "10.0.0.1, ::1"}
            """);
        var read = ServerSettings.Read(folder.FullName);
        Assert.Equal((64L << 20, 2L << 20, 3, 4, 5, 0, TimeSpan.FromDays(6), 7L << 20), (read.MaxUploadBytesInFlight,
            read.MaxPublishedBytesPerAccount, read.MaxPublishedLevelsPerAccount, read.MaxStagedFilesPerAccount, read.SignupsPerHour,
            read.MinBytesPerSecond, read.ReportLifetime, read.MaxReportBytes));
        // The list is one string, split at the commas with the spaces dropped and the order kept.
        Assert.Equal(["10.0.0.1", "::1"], read.TrustedProxies.Select(address => address.ToString()));

        // One entry that is no IP address fails the whole read, even after a good one, and the
        // message quotes that entry.
        Write("""{"trustedProxies": "10.0.0.1, proxy.example"}""");
        Assert.Contains("\"proxy.example\"", Assert.Throws<FormatException>(() => ServerSettings.Read(folder.FullName)).Message);
    }

    [Fact]
    public void TheBoundsOnNamesComeFromTheFileOrKeepTheirDefaults()
    {
        var defaults = ServerSettings.Read(folder.FullName);
        Assert.Equal((TimeSpan.FromMinutes(5), 20, TimeSpan.FromDays(1)), (defaults.ScoreClockSkew, defaults.PerfectLoopLaps, defaults.PlayCountPeriod));

        Write("""{"scoreClockMinutes": 2, "perfectLoopLaps": 50, "playCountHours": 1}""");
        var read = ServerSettings.Read(folder.FullName);
        Assert.Equal((TimeSpan.FromMinutes(2), 50, TimeSpan.FromHours(1)), (read.ScoreClockSkew, read.PerfectLoopLaps, read.PlayCountPeriod));
    }

    /// <summary>
    /// Each value is raw JSON, so the inner quotes of "lots" make it a string while 1.5 stays a
    /// number. The cases cover values just outside a range, a fraction and text.
    /// </summary>
    [Theory]
    [InlineData("uploadsInFlightMegabytes", "63")]
    [InlineData("stagingHours", "0")]
    [InlineData("stagingHours", "1.5")]
    [InlineData("stagingMegabytes", "-1")]
    [InlineData("stagingMegabytes", "\"lots\"")]
    [InlineData("reportsPerHour", "1000001")]
    [InlineData("scoreClockMinutes", "0")]
    [InlineData("perfectLoopLaps", "0")]
    public void ABoundThatIsNoWholeNumberInItsRangeStopsTheServerWithItsName(string name, string value)
    {
        Write($$"""{"{{name}}": {{value}}}""");
        Assert.Contains($"\"{name}\" must be a whole number", Assert.Throws<FormatException>(() => ServerSettings.Read(folder.FullName)).Message);
    }

    /// <summary>
    /// Replaces the whole file, so a second call in a test leaves no keys from the first.
    /// </summary>
    private void Write(string json) => File.WriteAllText(Path.Combine(folder.FullName, "settings.json"), json);
}
