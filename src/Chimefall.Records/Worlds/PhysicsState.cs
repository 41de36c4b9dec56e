namespace Chimefall.Records.Worlds;

/// <summary>One ball at one tick, in world space. A new state is all zeros, its rotation too.</summary>
public sealed class PhysicsState
{
    public Vector3 position;
    public Quaternion rotation;

    /// <summary>Units per second.</summary>
    public Vector3 velocity;

    /// <summary>Radians per second.</summary>
    public Vector3 angularVelocity;
}
