namespace Chimefall.Records.Worlds;

/// <summary>A saved pose: position and rotation in world space.</summary>
public sealed class SerializableTransform
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 localScale;
}
