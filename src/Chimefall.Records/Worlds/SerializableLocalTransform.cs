namespace Chimefall.Records.Worlds;

/// <summary>A saved pose relative to its parent.</summary>
public sealed class SerializableLocalTransform
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 localScale;
}
