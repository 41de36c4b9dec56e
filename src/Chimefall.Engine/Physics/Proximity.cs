namespace Chimefall.Engine.Physics;

/// <summary>How a point stands to one part of a collider's surface.</summary>
/// <param name="Distance">From the surface; negative inside it.</param>
/// <param name="Normal">The unit vector from the surface towards the point.</param>
/// <param name="Rounding">The radius with which the surface curves away there; 0 for a face or a sharp edge.</param>
internal readonly record struct Proximity(float Distance, Vector3 Normal, float Rounding)
{
    /// <summary>For a surface that lies at a fixed distance round a core, given the way from the core to the point.</summary>
    public static Proximity FromCore(Vector3 offset, float rounding)
    {
        var length = offset.Magnitude;
        return new Proximity(length - rounding, length > 1e-9f ? offset / length : Vector3.Up, rounding);
    }
}
