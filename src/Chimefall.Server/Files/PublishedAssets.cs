using System.Data.Common;
using Chimefall.Records.Limits;
using Chimefall.Records.Worlds;

namespace Chimefall.Server.Files;

/// <summary>
/// What no game opens is not listed: before a level is published, each of its pictures and models is weighed by its header as the
/// game weighs it (a PNG or JPEG picture within the largest size, a glb model whose structure holds, and the level's pixels, vertices
/// and triangles within their sums). One file is read at a time, and only its header is looked at.
/// </summary>
internal static class PublishedAssets
{
    /// <exception cref="LevelLimitException">The level's pictures or models break a limit (400).</exception>
    /// <exception cref="UnreadableAssetException">A picture or a model is not one that a game can show (400).</exception>
    public static async Task Check(DbConnection db, string levelId, WorldData world)
    {
        var budget = new AssetBudget();
        var names = world.textureIds.Where(id => id != "").Select(id => $"tex_{id}.png")
            .Concat(world.glbIds.Where(id => id != "").Select(id => $"mdl_{id}.glb")).Distinct();
        foreach (var name in names)
        {
            var bytes = await db.QuerySingleOrDefaultAsync<byte[]>(
                "SELECT bytes FROM files WHERE level_id = @LevelId AND name = @Name", new LevelFile(levelId, name));
            if (bytes is not null)
                budget.Add(name, bytes);
        }
    }
}
