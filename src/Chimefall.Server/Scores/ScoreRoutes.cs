using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Chimefall.Records.Online;
using Chimefall.Server.Accounts;

namespace Chimefall.Server.Scores;

/// <summary>
/// A level's board, and a score to enter on it. A score needs a sign-in: the signature alone proves nothing, since every game carries
/// its secret.
/// </summary>
internal static class ScoreRoutes
{
    private const int MaxTextLength = 64;

    public static void Map(IEndpointRouteBuilder routes, AccountStore accounts, ScoreStore scores, ServerSettings settings) =>
        routes.MapPost("/submitScore", async http =>
        {
            var uid = await accounts.RequireUser(http);
            var entry = RecordJson.Read<ScoreInfo>(await http.ReadBody(4096));
            if (!IsWellFormed(entry))
                throw new InvalidDataException("A score needs a level, a name and a time, and cannot be negative.");

            var signature = entry.Signature(settings.ScoreSecret);
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(entry.hash.ToLowerInvariant()), Encoding.UTF8.GetBytes(signature)))
                throw Exchange.Refusal(StatusCodes.Status403Forbidden, "The signature does not match.");
            if (entry.submit)
            {
                RequireTimely(entry, settings);
                await scores.Enter(uid, entry, signature);
            }

            await http.SendRecord(await scores.Board(entry.levelId) ?? throw Exchange.Refusal(StatusCodes.Status404NotFound, "There is no such level."));
        });

    /// <summary>Only the name may hold a "|", so the signed text can be split into its fields in one way only.</summary>
    private static bool IsWellFormed(ScoreInfo entry) =>
        SafeId.IsValid(entry.levelId) && entry.levelId.Length <= MaxTextLength
        && !string.IsNullOrWhiteSpace(entry.username) && Exchange.IsStorable(entry.username, MaxTextLength)
        && long.TryParse(entry.timeStamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) && entry.score >= 0;

    /// <summary>A score stamped far from now is an old request sent again, or a made one.</summary>
    private static void RequireTimely(ScoreInfo entry, ServerSettings settings)
    {
        var sent = long.Parse(entry.timeStamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var now = settings.Clock.GetUtcNow().ToUnixTimeSeconds();
        if (Int128.Abs((Int128)sent - now) > (long)settings.ScoreClockSkew.TotalSeconds)
        {
            throw Exchange.Refusal(StatusCodes.Status403Forbidden,
                $"A score's time must be within {settings.ScoreClockSkew.TotalMinutes:0} minutes of the server's clock; is this machine's clock right?");
        }
    }
}
