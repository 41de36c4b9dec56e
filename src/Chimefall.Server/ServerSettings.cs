using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Chimefall.Records.Online;

namespace Chimefall.Server;

/// <param name="DataFolder">Holds the SQLite database.</param>
public sealed partial record ServerSettings(string DataFolder)
{
    /// <summary>Separated by semicolons. The default is a free port that only this machine reaches.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>A PostgreSQL connection string; null uses SQLite.</summary>
    public string? Database { get; init; }

    public string ScoreSecret { get; init; } = ScoreInfo.DefaultSecret;

    /// <summary>Without one, nobody can approve or withdraw a level.</summary>
    public string? OperatorToken { get; init; }

    /// <summary>A flat JSON object of values that replace the game's remote-configuration defaults.</summary>
    public string Config { get; init; } = "{}";

    /// <summary>The built-in levels, the sample songs and the help pages.</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "served");

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>How long an uploaded file waits to be published before it is deleted.</summary>
    public TimeSpan StagingLifetime { get; init; } = TimeSpan.FromDays(1);

    /// <summary>What one account may hold in files that are uploaded and not yet published, across all its levels.</summary>
    public long MaxStagedBytesPerAccount { get; init; } = 256L << 20;

    /// <summary>Generation reports that one account may send in any hour.</summary>
    public int ReportsPerHour { get; init; } = 20;

    /// <summary>How far a score's time may lie from the server's clock, either way; a signed request is taken once within it.</summary>
    public TimeSpan ScoreClockSkew { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The laps of a perfect loop that the highest score allowed on its board counts (each lap is 1.2 times as fast).</summary>
    public int PerfectLoopLaps { get; init; } = 20;

    /// <summary>An account's plays of one level count once in each such period.</summary>
    public TimeSpan PlayCountPeriod { get; init; } = TimeSpan.FromDays(1);

    /// <summary>Takes each setting from its CHIMEFALL_* variable, or else from settings.json in the data folder.</summary>
    /// <exception cref="FormatException">The file, or the "config" setting, is not a JSON object.</exception>
    public static ServerSettings Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "settings.json");
        var file = File.Exists(path) ? ParseObject(File.ReadAllText(path), path) : [];
        var read = new ServerSettings(dataFolder)
        {
            Database = Setting("database"),
            ScoreSecret = Setting(ScoreInfo.SecretSetting) ?? ScoreInfo.DefaultSecret,
            OperatorToken = Setting("operatorToken"),
            Config = ParseObject(Setting("config") ?? "{}", "The setting \"config\"").ToJsonString(),
            StagingLifetime = TimeSpan.FromHours(Number("stagingHours", 24, least: 1)),
            MaxStagedBytesPerAccount = (long)Number("stagingMegabytes", 256, least: 1) << 20,
            ReportsPerHour = Number("reportsPerHour", 20, least: 0),
            ScoreClockSkew = TimeSpan.FromMinutes(Number("scoreClockMinutes", 5, least: 1)),
            PerfectLoopLaps = Number("perfectLoopLaps", 20, least: 1),
            PlayCountPeriod = TimeSpan.FromHours(Number("playCountHours", 24, least: 1)),
        };
        return read.WithBounds(Setting, Number);

        string? Setting(string name)
        {
            var variable = Environment.GetEnvironmentVariable("CHIMEFALL_" + JsonNamingPolicy.SnakeCaseUpper.ConvertName(name));
            return new[] { variable, file[name]?.ToString() }.FirstOrDefault(value => !string.IsNullOrEmpty(value));
        }

        // A million is past any sensible bound (a million hours is over a century) and keeps the megabytes' bytes in a long.
        int Number(string name, int fallback, int least) => Setting(name) is not { } text ? fallback
            : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least && value <= 1_000_000 ? value
            : throw new FormatException($"The setting \"{name}\" must be a whole number from {least} to 1000000, not \"{text}\".");
    }

    /// <summary>Never the secrets.</summary>
    public override string ToString() => $"{Urls} on {(Database is null ? "SQLite" : "PostgreSQL")}";

    private static JsonObject ParseObject(string json, string source)
    {
        try
        {
            return JsonNode.Parse(json) as JsonObject ?? throw new JsonException();
        }
        catch (JsonException)
        {
            throw new FormatException($"{source} is not a JSON object.");
        }
    }
}
