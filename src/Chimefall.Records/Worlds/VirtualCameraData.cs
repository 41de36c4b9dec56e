namespace Chimefall.Records.Worlds;

public sealed class VirtualCameraData
{
    /// <summary>From the target to the camera.</summary>
    public Vector3 followOffset = new(0f, 0.3f, -1.25f);

    /// <summary>From the target to the point that the camera aims at.</summary>
    public Vector3 trackedObjectOffset = new(0f, -0.02f, 0f);

    /// <summary>Degrees.</summary>
    public float fov = 80f;
}
