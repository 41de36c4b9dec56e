using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Testing;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Runtime;

public class WallTests
{
    private static WallPooler Wall => WorldRuntimeRefs.I.wallPooler;

    private static MeshRenderer AnyTile => Wall.spawnedPairs.Values.First().meshRenderer;

    [Fact]
    public void TheGridFollowsTheFramedPointWithTheTilesThatItHas() => InWorld(async game =>
    {
        // A jump may not leave even one frame without a wall.
        await LookAt(game, new Vector3(25f, -3f, 0f), frames: 2);
        Assert.Equal(Cells(-3, -6), Wall.spawnedPairs.Keys.Order());
        Assert.Equal(new Vector3(70f, 40f, WorldSizes.WallZ), Wall.spawnedPairs[(7, 4)].Object.Position);

        var tiles = Wall.spawnedPairs.Values.ToHashSet();
        await LookAt(game, new Vector3(35f, -3f, 0f), frames: 10);
        Assert.Equal(Cells(-2, -6), Wall.spawnedPairs.Keys.Order());
        Assert.Equal(tiles, Wall.spawnedPairs.Values.ToHashSet());

        static IEnumerable<(int, int)> Cells(int left, int bottom) =>
            from x in Enumerable.Range(left, 11) from y in Enumerable.Range(bottom, 11) select (x, y);
    });

    [Fact]
    public void TinyCellsAreDrawnByFewTilesThatRepeatTheirTextureOnceACell() => InWorld(async game =>
    {
        (Wall.prefabSize, Wall.extent) = (new Vector2(0.02f), 500f);
        Wall.RecreateWalls();
        await game.Frame();

        var covered = Wall.spawnedPairs.Values.Aggregate(Bounds.Empty, (all, tile) => all.Including(tile.meshRenderer.Bounds));
        Assert.InRange(Wall.spawnedPairs.Count, 1, 441);
        Assert.True(covered.Size.X >= 20f && covered.Size.Y >= 20f);
        Assert.Equal(0.02f, AnyTile.Bounds.Size.X / AnyTile.Mesh!.Vertices[^1].Uv.X, 1e-5f);
    });

    [Fact]
    public void OnlyACustomLookOverridesTheMaterialAndABadPictureChangesNothing() => InWorld(async game =>
    {
        Clock.SetWallBump(false);
        Assert.Equal(default, AnyTile.Overrides);

        Clock.SetWallMaterialIndex(UserWorldRefs.I.WallPrefabCustom!.index);
        Assert.Equal(new MaterialOverrides { ReliefStrength = 0f }, AnyTile.Overrides);

        Clock.SetWallColor(Color.Black, customWallColor: true);
        Wall.SetTexture(Images.EncodePng(new Texture(3, 2)));
        var before = (Wall.wallTextureId, Wall.wallTexture, Wall.WallBytes);
        Wall.SetTexture([1, 2, 3]);
        await game.UntilSays(Loc.Get("error_create_texture"));
        Assert.Equal(before, (Wall.wallTextureId, Wall.wallTexture, Wall.WallBytes));

        await LookAt(game, new Vector3(500f, 0f, 0f), frames: 2);
        var look = new MaterialOverrides { Color = Color.Black, Texture = before.wallTexture, ReliefStrength = 0f };
        Assert.All(Wall.spawnedPairs.Values, tile => Assert.Equal(look, tile.meshRenderer.Overrides));
    });

    private static void InWorld(Func<TestGame, Task> script) => InEditor(new SampleLevel(notes: 2), 0f, script);

    private static async Task LookAt(TestGame game, Vector3 point, int frames)
    {
        Clock.Enabled = false;
        WorldRuntimeRefs.I.multiBallTargetGroupController.projection.Position = point;
        for (var i = 0; i < frames; i++)
            await game.Frame();
    }
}
