namespace Chimefall.Records.Worlds;

/// <summary>A user's picture placed in the world.</summary>
public sealed class ImageData
{
    public int prefabIndex;
    public int tickIndex;
    public SerializableTransform transform = new();
    public SerializableTransform[] childTransforms = [];
    public string textureId = "";
}
