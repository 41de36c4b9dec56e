/*
 * Maps the download and upload of a level's files, both addressed by a key that LevelFile.Parse
 * reads. An upload passes its checks from cheap to costly: key, account, announced length, the
 * account's room, then memory, and only then is the body read and stored by LevelFileStore.Put.
 */
using Chimefall.Records.Limits;
using Chimefall.Server.Accounts;
using Chimefall.Server.Uploads;

namespace Chimefall.Server.Files;

internal static class LevelFileRoutes
{
    public static void Map(IEndpointRouteBuilder routes, AccountStore accounts, LevelFileStore files, UploadBudget uploads)
    {
        routes.MapGet("/storage/{key}", async http =>
        {
            if (LevelFile.Parse(http.Route("key")) is { } file)
                await files.SendPublished(http, file);
            else
                http.Response.StatusCode = StatusCodes.Status404NotFound;
        });

        // The room that the announced length asks for is weighed before a byte of the body is read, and held until it is stored.
        routes.MapPut("/storage/{key}", async http =>
        {
            var file = LevelFile.Parse(http.Route("key")) ?? throw new InvalidDataException("A level has no file of that name.");
            http.LimitBody(file.MaxBytes);
            var uid = await accounts.RequireUser(http);
            var announced = http.Request.ContentLength;
            if (announced > file.MaxBytes)
                throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge, $"A file {file.Name} may hold {file.MaxBytes / LevelLimits.Megabyte} MB at most.");
            // A body without an announced length counts as 0 here; Put weighs its real size.
            await files.RequireRoomFor(uid, file, announced ?? 0);
            // Without a length the largest size is reserved: a world costs seven times its
            // MaxBytes.
            using var reservation = uploads.Reserve(http, (announced ?? file.MaxBytes) * file.ReadCost);
            if (file.Name == LevelFile.Group)
                uploads.Grow(http, reservation, await files.PublishingCost(file.LevelId));
            await files.Put(uid, file, await http.ReadBody(file.MaxBytes));
        });
    }
}
