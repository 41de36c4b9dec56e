using Chimefall.Server.Accounts;

namespace Chimefall.Server.Files;

internal static class LevelFileRoutes
{
    public static void Map(IEndpointRouteBuilder routes, AccountStore accounts, LevelFileStore files)
    {
        routes.MapGet("/storage/{key}", async http =>
        {
            var file = LevelFile.Parse(http.Route("key"));
            await http.Send(file is null ? null : await files.ReadPublished(file), ContentRoutes.TypeOf(file?.Name ?? ""));
        });

        routes.MapPut("/storage/{key}", async http =>
        {
            var uid = await accounts.RequireUser(http);
            var file = LevelFile.Parse(http.Route("key")) ?? throw new InvalidDataException("A level has no file of that name.");
            await files.Put(uid, file, await http.ReadBody(file.MaxBytes));
        });
    }
}
