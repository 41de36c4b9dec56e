namespace Chimefall.Game.Runtime.World;

/// <summary>A point of the camera's path: the centre and the radius of what is framed there.</summary>
public readonly record struct SmoothPair(Vector3 position, float radius)
{
    public SmoothPair MovedBy(Vector3 offset) => this with { position = position + offset };
}
