/*
 * Blends two camera poses and lenses field by field into a new value.
 */
namespace Chimefall.Engine.Graphics;

/// <summary>Where a camera stands and what lens it has.</summary>
public readonly record struct Shot(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    /// <summary>
    /// At t = 0 this gives this shot, at 1 the other.
    /// </summary>
    public Shot LerpTo(Shot other, float t) => new(
        Position.LerpTo(other.Position, t),
        Rotation.SlerpTo(other.Rotation, t),
        Scalar.Lerp(FieldOfView, other.FieldOfView, t),
        Scalar.Lerp(Near, other.Near, t),
        Scalar.Lerp(Far, other.Far, t));
}
