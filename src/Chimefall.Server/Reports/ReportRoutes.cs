using System.Data.Common;
using Chimefall.Records.Limits;
using Chimefall.Server.Accounts;
using Chimefall.Server.Uploads;

namespace Chimefall.Server.Reports;

/// <summary>Reports of failed generations. They are for the operator to read in the database; no route serves them.</summary>
internal static partial class ReportRoutes
{
    private const int MaxBytes = 16 * LevelLimits.Megabyte;
    private const int MaxInflatedBytes = 64 * LevelLimits.Megabyte;

    private const long HourMilliseconds = 3_600_000;

    public static void Map(IEndpointRouteBuilder routes, AccountStore accounts, Database database, ServerSettings settings, UploadBudget uploads) =>
        routes.MapPost("/reportGeneration", async http =>
        {
            http.LimitBody(MaxBytes);
            await Store(http, await accounts.RequireUser(http), database, settings, uploads);
        });

    private static async Task Store(HttpContext http, string uid, Database database, ServerSettings settings, UploadBudget uploads)
    {
        var now = settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();

        // Counted before the body is read, so that a sender past the bound costs only the question, and again where it holds.
        await database.Read(db => RequireRoomLeft(db, uid, now, settings.ReportsPerHour));
        using var reservation = uploads.Reserve(http, http.Request.ContentLength ?? MaxBytes);
        var gzipped = await http.ReadBody(MaxBytes);
        InflatedJson.Require(gzipped, MaxInflatedBytes, more => uploads.Grow(http, reservation, more));
        await database.Write(async db =>
        {
            await AccountStore.TakeTurn(db, uid);
            await RequireRoomLeft(db, uid, now, settings.ReportsPerHour);
            await ForgetExpired(db, now, settings);
            await RequireDiskLeft(db, gzipped.Length, settings);
            return await db.ExecuteAsync(
                "INSERT INTO reports (id, received_at, query, gzipped, uid) VALUES (@id, @now, @query, @gzipped, @uid)",
                new { id = RecordDefaults.NewId(), now, query = http.Request.QueryString.ToString(), gzipped, uid });
        });
    }

    /// <summary>Refuses an account that has sent its bound in the last sixty minutes, whatever the clock's hour.</summary>
    private static async Task<bool> RequireRoomLeft(DbConnection db, string uid, long now, int perHour)
    {
        var sent = await db.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM reports WHERE uid = @uid AND received_at > @since", new { uid, since = now - HourMilliseconds });
        return sent < perHour ? true : throw Exchange.Refusal(StatusCodes.Status429TooManyRequests, $"An account may send {perHour} reports an hour.");
    }
}
