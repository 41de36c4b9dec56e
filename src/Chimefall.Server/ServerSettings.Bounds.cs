using System.Net;
using Chimefall.Records.Limits;

namespace Chimefall.Server;

/// <summary>What requests may cost the server together: its memory, its disk, and the accounts that multiply both.</summary>
public sealed partial record ServerSettings
{
    /// <summary>
    /// The bodies of all uploads and reports being read at once; past it a new one is answered 503 with a time to try again.
    /// At least the largest file, so that any one upload can go through alone.
    /// </summary>
    public long MaxUploadBytesInFlight { get; init; } = 256L << 20;

    /// <summary>What one account's published levels may hold together, every file of every level counted.</summary>
    public long MaxPublishedBytesPerAccount { get; init; } = 1024L << 20;

    public int MaxPublishedLevelsPerAccount { get; init; } = 100;

    /// <summary>Files uploaded and not yet published, across all of an account's levels: an empty file costs a row all the same.</summary>
    public int MaxStagedFilesPerAccount { get; init; } = 1000;

    /// <summary>Of one level's files together, as every game holds it; only tests set it lower.</summary>
    public long MaxLevelBytes { get; init; } = LevelLimits.MaxLevelBytes;

    /// <summary>New accounts from one address in any hour.</summary>
    public int SignupsPerHour { get; init; } = 20;

    /// <summary>The proxies whose forwarded header names the sender's address; any other sender is its own address.</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Bytes a second below which a body that is sent, or an answer that is read, is cut off (after a grace of some seconds); 0 never.</summary>
    public int MinBytesPerSecond { get; init; } = 4096;

    /// <summary>Generation reports are deleted when they are this old.</summary>
    public TimeSpan ReportLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>What all reports together may hold, compressed as they are kept; past it new ones are refused until old ones expire.</summary>
    public long MaxReportBytes { get; init; } = 1024L << 20;

    private ServerSettings WithBounds(Func<string, string?> setting, Func<string, int, int, int> number) => this with
    {
        // The largest file is 64 MB.
        MaxUploadBytesInFlight = (long)number("uploadsInFlightMegabytes", 256, LevelLimits.MaxWorldBytes / LevelLimits.Megabyte) << 20,
        MaxPublishedBytesPerAccount = (long)number("publishedMegabytes", 1024, 1) << 20,
        MaxPublishedLevelsPerAccount = number("publishedLevels", 100, 1),
        MaxStagedFilesPerAccount = number("stagingFiles", 1000, 1),
        SignupsPerHour = number("signupsPerHour", 20, 1),
        TrustedProxies = ParseAddresses(setting("trustedProxies")),
        MinBytesPerSecond = number("minimumBytesPerSecond", 4096, 0),
        ReportLifetime = TimeSpan.FromDays(number("reportDays", 30, 1)),
        MaxReportBytes = (long)number("reportsMegabytes", 1024, 1) << 20,
    };

    private static IPAddress[] ParseAddresses(string? text) =>
    [
        .. (text ?? "").Split([',', ' '], StringSplitOptions.RemoveEmptyEntries).Select(address => IPAddress.TryParse(address, out var parsed)
            ? parsed
            : throw new FormatException($"The setting \"trustedProxies\" must list addresses separated by commas, not \"{address}\".")),
    ];
}
