using System.Text;

namespace Chimefall.Engine.Net;

/// <summary>A GET unless told otherwise.</summary>
public sealed record HttpRequest(string Address)
{
    public HttpMethod Method { get; init; } = HttpMethod.Get;

    public byte[]? Body { get; init; }

    /// <summary>Content headers such as "Content-Type" go here too.</summary>
    public Dictionary<string, string> Headers { get; init; } = [];

    /// <summary>Seconds to wait for the answer to begin, and then for each piece of it: a slow download goes on, a dead one ends.</summary>
    public float Timeout { get; init; } = 30f;

    /// <summary>
    /// Bytes a second that the answer's body must keep up on average, counted from its start, once <see cref="Grace"/> has passed;
    /// null for the machine's <see cref="DownloadPace"/>. A server that trickles is given up, however often its pieces come.
    /// </summary>
    public float? MinimumRate { get; init; }

    /// <summary>Seconds of the body before <see cref="MinimumRate"/> counts; null for the machine's <see cref="DownloadPace"/>.</summary>
    public float? Grace { get; init; }

    /// <summary>A longer answer, counted after decompression, fails.</summary>
    public long MaxBytes { get; init; } = 256 << 20;

    /// <summary>Called on the main loop, each frame, with the share that has arrived.</summary>
    public Action<float>? Progress { get; init; }

    public static HttpRequest PostJson(string address, string json) => new(address)
    {
        Method = HttpMethod.Post,
        Body = Encoding.UTF8.GetBytes(json),
        Headers = { ["Content-Type"] = "application/json" },
    };
}
