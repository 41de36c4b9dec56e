using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Chimefall.Records.Online;

namespace Chimefall.Server.Accounts;

/// <summary>Anonymous accounts. Only a token's hash is kept, so a copy of the database signs nobody in.</summary>
internal sealed class AccountStore(Database database, ServerSettings settings)
{
    public async Task<BackendUser> Create()
    {
        var user = new BackendUser { uid = Guid.NewGuid().ToString("N"), token = RandomNumberGenerator.GetHexString(64, lowercase: true) };
        await database.Write(db => db.ExecuteAsync(
            "INSERT INTO users (token_hash, uid, created_at) VALUES (@hash, @uid, @now)",
            new { hash = Convert.ToHexString(Hash(user.token)), user.uid, now = settings.Clock.GetUtcNow().ToUnixTimeMilliseconds() }));
        return user;
    }

    /// <summary>The sender's uid; anybody unknown is refused with 401.</summary>
    public async Task<string> RequireUser(HttpContext http)
    {
        var hash = Convert.ToHexString(Hash(http.BearerToken ?? ""));
        return await database.Read(db => db.QuerySingleOrDefaultAsync<string>("SELECT uid FROM users WHERE token_hash = @hash", new { hash }))
            ?? throw Exchange.Refusal(StatusCodes.Status401Unauthorized, "Sign in first.");
    }

    /// <summary>
    /// Makes the writes of one account take turns, so that two requests at once cannot both pass a bound that only one fits under.
    /// The idle update holds the account's row until the transaction ends.
    /// </summary>
    public static Task TakeTurn(DbConnection db, string uid) => db.ExecuteAsync("UPDATE users SET uid = uid WHERE uid = @uid", new { uid });

    public void RequireOperator(HttpContext http)
    {
        if (http.BearerToken is not { } token)
            throw Exchange.Refusal(StatusCodes.Status401Unauthorized, "This needs the operator's token.");
        if (string.IsNullOrEmpty(settings.OperatorToken) || !CryptographicOperations.FixedTimeEquals(Hash(token), Hash(settings.OperatorToken)))
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, "That is not the operator's token.");
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
