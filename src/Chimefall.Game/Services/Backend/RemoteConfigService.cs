using System.Text.Json;
using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Services.Backend;

public enum FetchStatus
{
    Success,
    Throttled,
    Failure,
}

/// <summary>Fetches a back end's configuration and keeps the last one, which serves while it is fresh and whenever a fetch fails.</summary>
public sealed class RemoteConfigService(BackendApp app)
{
    private const int TooManyRequests = 429;

    private static readonly TimeSpan ThrottlePause = TimeSpan.FromMinutes(1);

    private Fetched last = StoredRecord.Read<Fetched>(CachePath(app)) ?? new Fetched();

    public DateTimeOffset FetchTime => DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(last.unixSeconds, 0, uint.MaxValue));

    public DateTimeOffset ThrottledUntil { get; private set; }

    public async Task<FetchStatus> Fetch(TimeSpan cacheExpiration)
    {
        if (FetchTime <= Time.UtcNow && Time.UtcNow - FetchTime < cacheExpiration)
            return FetchStatus.Success;
        if (Time.UtcNow < ThrottledUntil)
            return FetchStatus.Throttled;

        var response = await Http.Send(new HttpRequest(app.Address + "/config") { Timeout = BackendApp.StartUpTimeout }, CancellationToken.None);
        if (response.Status == TooManyRequests)
        {
            ThrottledUntil = Time.UtcNow + ThrottlePause;
            return FetchStatus.Throttled;
        }

        if (!response.IsSuccess)
            return FetchStatus.Failure;

        var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(response.Bytes) ?? [];
        last = new Fetched { unixSeconds = Time.UtcNow.ToUnixTimeSeconds(), values = values.ToDictionary(pair => pair.Key, pair => pair.Value.ToString()) };
        Disk.Write(CachePath(app), RecordJson.WriteBytes(last));
        return FetchStatus.Success;
    }

    /// <summary>Puts the last fetched values in force.</summary>
    public void Activate() => RemoteConfig.Activate(last.values);

    private static string CachePath(BackendApp app) => Path.Combine(app.Folder, "config.json");

    private sealed class Fetched
    {
        public long unixSeconds;
        public Dictionary<string, string> values = [];
    }
}
