using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Chimefall.Server;

public sealed partial class BackEnd
{
    /// <summary>Seconds that a connection may run below the minimum rate before it is cut off: a start, or a stall of the line.</summary>
    private static readonly TimeSpan RateGrace = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A body sent, or an answer read, slower than the settings' rate is cut off by the server itself, so that a slow reader of a large
    /// file holds its connection for a bounded time. Answers are written in pieces, so that one holds about one piece.
    /// </summary>
    private static void LimitConnections(KestrelServerLimits limits, ServerSettings settings)
    {
        var rate = settings.MinBytesPerSecond > 0 ? new MinDataRate(settings.MinBytesPerSecond, RateGrace) : null;
        limits.MinRequestBodyDataRate = rate;
        limits.MinResponseDataRate = rate;
    }
}
