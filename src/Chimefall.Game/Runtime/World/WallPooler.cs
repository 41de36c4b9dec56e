using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.World;

/// <summary>The endless wall behind the balls: a grid of pooled tiles round the point that the camera frames.</summary>
public sealed partial class WallPooler : Component
{
    // Beyond this many cells in each direction, one tile stands for a block of them.
    private const float LargestExtent = 10f;

    public Func<SceneObject> spawnPrefab = WallController.Template;
    public Vector2 prefabSize = new(WallController.Side);

    /// <summary>How many cells round the target's are covered in each direction.</summary>
    public float extent = 5f;

    public readonly Dictionary<(int X, int Y), WallController> spawnedPairs = [];
    public float updateInterval = 0.1f;
    public Vector2 previousTargetGridPos;
    public TargetGroup? target;

    private Pool<SceneObject>? pool;
    private Mesh? tileMesh;
    private double nextUpdate;

    /// <summary>The cells along each side of a tile.</summary>
    private float Block => MathF.Max(1f, MathF.Ceiling(extent / LargestExtent));

    private Vector2 TileSize => prefabSize * Block;

    public static SceneObject Template() =>
        new SceneObject("WallPooler") { LocalPosition = new Vector3(0f, 0f, WorldSizes.WallZ) }.With(new WallPooler(), new ReflectionProbe());

    public void OnLoadLevel()
    {
        target?.Object.Destroy();
        target = new TargetGroup().Add(WorldRuntimeRefs.I.multiBallTargetGroupController.projection);
        Object.AddChild(new SceneObject("WallPoolerTarget").With(target));
        target.Update();
        previousTargetGridPos = GetTargetGridPosition() - new Vector2(extent);
        UpdateWalls();
    }

    public Vector2 GetTargetGridPosition() => Vector2.Round(target!.Object.Position.XY / TileSize, MidpointRounding.ToNegativeInfinity);

    public void UpdateWalls()
    {
        if (target is null)
            return;

        var cell = GetTargetGridPosition();
        if (cell == previousTargetGridPos && spawnedPairs.Count > 0 || !(cell.Magnitude < int.MaxValue / 2))
            return;

        var reach = MathF.Ceiling(extent / Block);
        var (minX, maxX, minY, maxY) = ((int)(cell.X - reach), (int)(cell.X + reach), (int)(cell.Y - reach), (int)(cell.Y + reach));

        // In this order, so that the tiles that leave are the ones that come.
        DespawnWalls(minX, maxX, minY, maxY);
        SpawnWalls(minX, maxX, minY, maxY);
        previousTargetGridPos = cell;
    }

    public void SpawnWalls(int minX, int maxX, int minY, int maxY)
    {
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                if (!spawnedPairs.ContainsKey((x, y)))
                    spawnedPairs[(x, y)] = Spawn(new Vector2(x, y));
            }
        }
    }

    public void DespawnWalls(int minX, int maxX, int minY, int maxY)
    {
        foreach (var (cell, tile) in spawnedPairs)
        {
            if ((cell.X < minX || cell.X > maxX || cell.Y < minY || cell.Y > maxY) && spawnedPairs.Remove(cell))
                pool!.GiveBack(tile.Object);
        }
    }

    public void RecreateWalls()
    {
        foreach (var tile in spawnedPairs.Values)
            pool!.GiveBack(tile.Object);
        spawnedPairs.Clear();
        UpdateWalls();
    }

    protected override void OnCreate() => Lighting.Current.WallDepth = Object.Position.Z;

    protected override void OnStart() => WorldRuntimeRefs.I.worldRuntimeController.onLoadLevel += OnLoadLevel;

    protected override void OnDestroy() => WorldRuntimeRefs.OrNull?.worldRuntimeController.onLoadLevel -= OnLoadLevel;

    protected override void OnLateFrame()
    {
        if (target is null)
            return;

        // A jump, as at the end of a perfect loop's lap, cannot wait for the next turn: the wall would be missing until then.
        target.Update();
        if (Time.Now < nextUpdate && GetTargetGridPosition().DistanceTo(previousTargetGridPos) < 2f)
            return;

        nextUpdate = Time.Now + updateInterval;
        UpdateWalls();
    }

    private WallController Spawn(Vector2 cell)
    {
        var tile = (pool ??= new Pool<SceneObject>(spawnPrefab)).Take(Object);
        tile.Position = (cell * TileSize).WithZ(Object.Position.Z);
        tile.LocalScale = new Vector3(TileSize.X / WallController.Side, 1f, TileSize.Y / WallController.Side);

        // A pattern is about a metre wide, and a whole number of them fills each cell: a perfect loop's lap then shows no seam.
        var wall = tile.Require<WallController>();
        wall.meshRenderer.Mesh = TileMesh(Vector2.Max(Vector2.One, Vector2.Round(prefabSize)) * Block);
        return wall;
    }

    private Mesh TileMesh(Vector2 repeats) => tileMesh?.Vertices[^1].Uv == repeats ? tileMesh : tileMesh = WallController.Sheet(repeats);
}
