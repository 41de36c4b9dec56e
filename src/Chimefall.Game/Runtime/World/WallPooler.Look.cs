using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.World;

// The wall's material, colour, relief and picture.
public sealed partial class WallPooler
{
    public int wallMaterialIndex;
    public bool customWallColor;
    public string wallTextureId = "";
    public Texture? wallTexture;
    public Color wallColor = Color.White;
    public bool wallBump;

    /// <summary>Raised with the picture that the player has just put on the wall.</summary>
    public event Action<Texture>? TextureChosen;

    /// <summary>The file that <see cref="wallTexture"/> was decoded from, for the world editor to save.</summary>
    public byte[]? WallBytes { get; private set; }

    /// <summary>Null for the open sky.</summary>
    public Material? Material => UserWorldRefs.I.WallMaterialDict.GetValueOrFirst(wallMaterialIndex);

    public bool HasCustomWall => wallMaterialIndex == UserWorldRefs.I.WallPrefabCustom?.index;

    public void SetMaterial(int index)
    {
        wallMaterialIndex = index;
        foreach (var tile in spawnedPairs.Values)
            tile.meshRenderer.Material = Material;
        UpdateReflection();
    }

    public void UpdateCustomWallProperties()
    {
        foreach (var tile in spawnedPairs.Values)
            tile.UpdateCustomWallProperties();
        UpdateReflection();
    }

    /// <summary>The level's own picture, decoded from its file; null, for a file that cannot be read, leaves the wall without one.</summary>
    public void SetTextureInternal(byte[] bytes, Texture? picture) => (WallBytes, wallTexture) = (bytes, picture);

    /// <summary>Puts an image file on the wall. One that cannot be read gives a message and changes nothing.</summary>
    public void SetTexture(byte[] bytes)
    {
        if (PlayerPicture.DecodeOrReport(bytes) is not { } picture)
            return;

        (wallTextureId, wallTexture, WallBytes) = (RecordDefaults.NewId(), picture, bytes);
        TextureChosen?.Invoke(picture);
        UpdateCustomWallProperties();
    }

    private void UpdateReflection() => Object.Get<ReflectionProbe>()?.BackgroundColor =
        Material is null ? Color.Clear : (customWallColor ? wallColor : Material.Color).WithAlpha(1f);
}
