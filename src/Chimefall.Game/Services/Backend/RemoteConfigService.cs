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

    /// <summary>Bytes of an answer. The defaults, promotions included, take 5 KB; a longer answer stops as it arrives, and the defaults stand.</summary>
    public const int MaxBytes = 256 << 10;

    /// <summary>Keys of an answer: the defaults have 34.</summary>
    public const int MaxKeys = 1_000;

    /// <summary>The values of the last run, stored as text: every byte of an answer may become six as an escape.</summary>
    private const int MaxStoredBytes = (6 * MaxBytes) + (64 << 10);

    private Fetched last = StoredRecord.Read<Fetched>(CachePath(app), MaxStoredBytes) ?? new Fetched();

    public DateTimeOffset FetchTime => DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(last.unixSeconds, 0, uint.MaxValue));

    public DateTimeOffset ThrottledUntil { get; private set; }

    public async Task<FetchStatus> Fetch(TimeSpan cacheExpiration)
    {
        if (FetchTime <= Time.UtcNow && Time.UtcNow - FetchTime < cacheExpiration)
            return FetchStatus.Success;
        if (Time.UtcNow < ThrottledUntil)
            return FetchStatus.Throttled;

        var request = new HttpRequest(app.Address + "/config") { Timeout = BackendApp.StartUpTimeout, Grace = BackendApp.StartUpTimeout, MaxBytes = MaxBytes };
        var response = await Http.Send(request, CancellationToken.None);
        if (response.Status == TooManyRequests)
        {
            ThrottledUntil = Time.UtcNow + ThrottlePause;
            return FetchStatus.Throttled;
        }

        if (!response.IsSuccess)
        {
            Log.Warning($"The remote configuration did not arrive: {response.Error}");
            return FetchStatus.Failure;
        }

        if (Parse(response.Bytes) is not { } values)
            return FetchStatus.Failure;

        last = new Fetched { unixSeconds = Time.UtcNow.ToUnixTimeSeconds(), values = values };
        Disk.Write(CachePath(app), RecordJson.WriteBytes(last));
        return FetchStatus.Success;
    }

    /// <summary>An object of at most <see cref="MaxKeys"/> keys, each value as text; a key given twice keeps its last. Null for anything else.</summary>
    internal static Dictionary<string, string>? Parse(byte[] utf8)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("It is not an object.");

            Dictionary<string, string> values = [];
            foreach (var (count, pair) in document.RootElement.EnumerateObject().Index())
            {
                if (count >= MaxKeys)
                    throw new JsonException($"It has more than {MaxKeys} keys.");
                values[pair.Name] = pair.Value.ToString();
            }

            return values;
        }
        catch (JsonException error)
        {
            Log.Warning($"The remote configuration is refused, and the values before stand: {error.Message}");
            return null;
        }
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
