namespace Chimefall.Game.Services.Attribution;

/// <summary>The link that led to the install. Its metadata may name a campaign under "~campaign".</summary>
public sealed record ReferringLink(string Channel, IReadOnlyDictionary<string, string>? CustomMetadata = null);

public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string> CustomData);

/// <summary>Whatever can tell where an install came from.</summary>
public interface IAttributionService
{
    /// <summary>The device's two-letter region code; empty when it is not known.</summary>
    string Region { get; }

    /// <summary>Null while there is none.</summary>
    ReferringLink? LatestLink { get; }

    /// <summary>Null when logged out.</summary>
    string? Identity { get; set; }

    /// <summary>The callback takes a link or an error text, on the main loop, perhaps more than once.</summary>
    void Start(Action<ReferringLink?, string?> callback);

    void Send(AttributionEvent attributionEvent);
}
