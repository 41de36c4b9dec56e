using System.IO.Compression;
using System.Text.Json;

namespace Chimefall.Server.Reports;

/// <summary>Reports of failed generations. They are for the operator to read in the database; no route serves them.</summary>
internal static class ReportRoutes
{
    private const int MaxBytes = 16 * Exchange.Megabyte;
    private const int MaxInflatedBytes = 64 * Exchange.Megabyte;

    public static void Map(IEndpointRouteBuilder routes, Database database, TimeProvider clock) =>
        routes.MapPost("/reportGeneration", http => Store(http, database, clock.GetUtcNow().ToUnixTimeMilliseconds()));

    private static async Task Store(HttpContext http, Database database, long now)
    {
        var gzipped = await http.ReadBody(MaxBytes);
        RequireJson(Inflate(gzipped).Span);
        await database.Write(db => db.ExecuteAsync(
            "INSERT INTO reports (id, received_at, query, gzipped) VALUES (@id, @now, @query, @gzipped)",
            new { id = RecordDefaults.NewId(), now, query = http.Request.QueryString.ToString(), gzipped }));
    }

    private static ReadOnlyMemory<byte> Inflate(byte[] gzipped)
    {
        using var inflating = new GZipStream(new MemoryStream(gzipped), CompressionMode.Decompress);
        var plain = new MemoryStream();
        var piece = new byte[1 << 16];
        while (inflating.Read(piece) is var count and > 0)
        {
            if (plain.Length + count > MaxInflatedBytes)
                throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge, "The report is too large.");
            plain.Write(piece, 0, count);
        }

        return plain.GetBuffer().AsMemory(0, (int)plain.Length);
    }

    private static void RequireJson(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text);
        reader.Read();
        reader.Skip();
    }
}
