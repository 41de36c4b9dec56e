using System.Text.Json;
using System.Text.Json.Nodes;
using Chimefall.Records.Online;

namespace Chimefall.Server;

/// <param name="DataFolder">Holds the SQLite database.</param>
public sealed record ServerSettings(string DataFolder)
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

    /// <summary>Takes each setting from its CHIMEFALL_* variable, or else from settings.json in the data folder.</summary>
    /// <exception cref="FormatException">The file, or the "config" setting, is not a JSON object.</exception>
    public static ServerSettings Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "settings.json");
        var file = File.Exists(path) ? ParseObject(File.ReadAllText(path), path) : [];
        return new ServerSettings(dataFolder)
        {
            Database = Setting("database"),
            ScoreSecret = Setting(ScoreInfo.SecretSetting) ?? ScoreInfo.DefaultSecret,
            OperatorToken = Setting("operatorToken"),
            Config = ParseObject(Setting("config") ?? "{}", "The setting \"config\"").ToJsonString(),
        };

        string? Setting(string name)
        {
            var variable = Environment.GetEnvironmentVariable("CHIMEFALL_" + JsonNamingPolicy.SnakeCaseUpper.ConvertName(name));
            return new[] { variable, file[name]?.ToString() }.FirstOrDefault(value => !string.IsNullOrEmpty(value));
        }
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
