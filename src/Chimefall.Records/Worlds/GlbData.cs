namespace Chimefall.Records.Worlds;

/// <summary>A user's 3D model placed in the world.</summary>
public sealed class GlbData
{
    public int prefabIndex;
    public int tickIndex;
    public SerializableTransform transform = new();
    public SerializableTransform[] childTransforms = [];
    public string glbId = "";
}
