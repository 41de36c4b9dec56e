using System.Data.Common;

namespace Chimefall.Server.Reports;

/// <summary>Reports are kept for a while and take a bounded share of the disk, however many accounts send them.</summary>
internal static partial class ReportRoutes
{
    /// <summary>Deletes the reports older than their lifetime. Each report that arrives does it too, before the disk is weighed.</summary>
    public static Task<int> ForgetExpired(Database database, ServerSettings settings) =>
        database.Write(db => ForgetExpired(db, settings.Clock.GetUtcNow().ToUnixTimeMilliseconds(), settings));

    private static Task<int> ForgetExpired(DbConnection db, long now, ServerSettings settings) => db.ExecuteAsync(
        "DELETE FROM reports WHERE received_at < @before", new { before = now - (long)settings.ReportLifetime.TotalMilliseconds });

    /// <summary>Both databases give the length of bytes from the row's header, without reading them.</summary>
    private static async Task RequireDiskLeft(DbConnection db, long adding, ServerSettings settings)
    {
        var kept = await db.ExecuteScalarAsync<long>("SELECT CAST(COALESCE(SUM(LENGTH(gzipped)), 0) AS BIGINT) FROM reports");
        if (kept + adding > settings.MaxReportBytes)
        {
            throw Exchange.Refusal(StatusCodes.Status503ServiceUnavailable,
                $"The server keeps no more reports until older ones expire ({settings.ReportLifetime.TotalDays:0} days after they arrived).");
        }
    }
}
