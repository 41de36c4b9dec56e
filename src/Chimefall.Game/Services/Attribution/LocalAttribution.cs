using System.Text.Json;

namespace Chimefall.Game.Services.Attribution;

/// <summary>A desktop install has no referring link: this says so at once, and keeps events in the analytics log.</summary>
public sealed class LocalAttribution : IAttributionService
{
    /// <summary>From a locale such as "de_AT.UTF-8".</summary>
    public string Region => Environment.GetEnvironmentVariable("LANG")?.Split('_', '.', '@') is [_, { Length: 2 } region, ..] ? region : "";

    public ReferringLink? LatestLink => null;

    public string? Identity { get; set; }

    public void Start(Action<ReferringLink?, string?> callback) => callback(null, null);

    public void Send(AttributionEvent attributionEvent) =>
        AnalyticsLog.Add("attribution_event", attributionEvent.Name, "parameters", JsonSerializer.SerializeToNode(attributionEvent.CustomData));
}
