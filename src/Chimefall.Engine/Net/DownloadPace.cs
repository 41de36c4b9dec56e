using System.Globalization;
using Chimefall.Engine.Platform;

namespace Chimefall.Engine.Net;

/// <summary>
/// How slowly an answer may arrive before it is given up. The settings "minimumDownloadRate" (bytes a second) and
/// "downloadGraceSeconds" come from settings.json or CHIMEFALL_MINIMUM_DOWNLOAD_RATE and CHIMEFALL_DOWNLOAD_GRACE_SECONDS.
/// </summary>
public static class DownloadPace
{
    /// <summary>Bytes a second: 8 KB/s is a sixth of the slowest mobile data that still plays a video, and fetches a 16 MB group in half an hour.</summary>
    public const float DefaultMinimumRate = 8192f;

    /// <summary>Seconds: a connection's slow start, and a server that stops to think, pass well within it.</summary>
    public const float DefaultGrace = 10f;

    public static float MinimumRate => Read("minimumDownloadRate", DefaultMinimumRate);

    public static float Grace => Read("downloadGraceSeconds", DefaultGrace);

    /// <summary>A value that is not a number, or is negative, leaves the default.</summary>
    private static float Read(string setting, float fallback) =>
        float.TryParse(MachineSettings.Get(setting), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0f
            ? value
            : fallback;
}
