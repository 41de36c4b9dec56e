using System.Security.Cryptography;
using System.Text;
using Chimefall.Records.Online;

namespace Chimefall.Server.Scores;

internal static class ScoreRoutes
{
    private const int MaxTextLength = 64;

    public static void Map(IEndpointRouteBuilder routes, ScoreStore scores, string secret) => routes.MapPost("/submitScore", async http =>
    {
        var entry = RecordJson.Read<ScoreInfo>(await http.ReadBody(4096));
        if (!IsWellFormed(entry))
            throw new InvalidDataException("A score needs a level, a name and a time, and cannot be negative.");
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(entry.hash.ToLowerInvariant()), Encoding.UTF8.GetBytes(entry.Signature(secret))))
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, "The signature does not match.");
        if (entry.submit && !await scores.Enter(entry))
            throw NoSuchLevel();
        await http.SendRecord(await scores.Board(entry.levelId) ?? throw NoSuchLevel());
    });

    private static BadHttpRequestException NoSuchLevel() => Exchange.Refusal(StatusCodes.Status404NotFound, "There is no such level.");

    /// <summary>Only the name may hold a "|", so the signed text can be split into its fields in one way only.</summary>
    private static bool IsWellFormed(ScoreInfo entry) =>
        SafeId.IsValid(entry.levelId) && entry.levelId.Length <= MaxTextLength
        && !string.IsNullOrWhiteSpace(entry.username) && Exchange.IsStorable(entry.username, MaxTextLength)
        && long.TryParse(entry.timeStamp, out _) && entry.score >= 0;
}
