/*
 * Maps the catalogue's HTTP routes: three GET lists that check no account here, a POST that counts
 * a signed-in user's play, and a POST by which the operator lists or withdraws a level.
 */
using Chimefall.Server.Accounts;

namespace Chimefall.Server.Levels;

internal static class LevelListRoutes
{
    public static void Map(IEndpointRouteBuilder routes, AccountStore accounts, LevelCatalogue levels)
    {
        routes.MapGet("/recent", async http => await http.SendRecord(await levels.Recent()));
        routes.MapGet("/trending", async http => await http.SendRecord(await levels.Trending()));
        routes.MapGet("/search", async http => await http.SendRecord(await levels.Search(http.Query("term"))));
        routes.MapPost("/play", async http =>
        {
            var uid = await accounts.RequireUser(http);
            var played = await levels.CountPlay(SafeId.Require(http.Query("id")), uid);
            // Null means an unknown level; a repeat play within the period still gets a record,
            // with its count unchanged.
            RequireFound(played is not null);
            await http.SendRecord(played!);
        });
        routes.MapPost("/approve", async http =>
        {
            accounts.RequireOperator(http);
            // A failed parse leaves false, so without this refusal a misspelt flag would take the
            // level off the lists.
            if (!bool.TryParse(http.Query("approved"), out var approved))
                throw new InvalidDataException("\"approved\" must be true or false.");
            RequireFound(await levels.Approve(SafeId.Require(http.Query("id")), approved));
        });
    }

    private static void RequireFound(bool found)
    {
        if (!found)
            throw Exchange.Refusal(StatusCodes.Status404NotFound, "There is no such level.");
    }
}
