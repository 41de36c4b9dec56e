using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.World;

/// <summary>One tile of the wall. It takes on its pooler's look whenever it comes out of the pool.</summary>
public sealed class WallController : Component
{
    /// <summary>A tile's size along its own x and z.</summary>
    public const float Side = 10f;

    [ValueRequired] public MeshRenderer meshRenderer = null!;

    private WallPooler Pooler => Object.GetInParents<WallPooler>()!;

    public static SceneObject Template()
    {
        var renderer = new MeshRenderer { CastsShadows = false };
        return new SceneObject("Wall") { LocalEulerAngles = new Vector3(-90f, 0f, 0f) }
            .With(renderer, new WallController { meshRenderer = renderer });
    }

    /// <summary>A tile's mesh, with the texture repeated so many times across and down.</summary>
    public static Mesh Sheet(Vector2 repeats) => new Mesh().AddGrid(1, 1, (column, row) =>
        new Vertex(new Vector3(column - 0.5f, 0f, 0.5f - row) * Side, Vector3.Up, new Vector2(column, row) * repeats));

    public void UpdateCustomWallProperties()
    {
        var pooler = Pooler;
        SetWallProps(pooler.wallColor, pooler.customWallColor, pooler.wallTexture, pooler.HasCustomWall, pooler.wallBump);
    }

    public void SetWallProps(Color color, bool customWallColor, Texture? texture, bool hasCustomWall, bool hasBump) =>
        meshRenderer.Overrides = customWallColor || hasCustomWall
            ? new() { Texture = hasCustomWall ? texture : null, Color = customWallColor ? color : null, ReliefStrength = hasBump ? 1f : 0f }
            : default;

    protected override void OnEnable()
    {
        meshRenderer.Material = Pooler.Material;
        UpdateCustomWallProperties();
    }
}
