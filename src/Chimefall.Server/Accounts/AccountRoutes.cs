/*
 * Answers a sign-up with the new account, including its token, which is stored only as a hash.
 */
namespace Chimefall.Server.Accounts;

internal static class AccountRoutes
{
    public static void Map(IEndpointRouteBuilder routes, AccountStore accounts) =>
        routes.MapPost("/auth/anonymous", async http => await http.SendRecord(await accounts.Create()));
}
