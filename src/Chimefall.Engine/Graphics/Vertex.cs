namespace Chimefall.Engine.Graphics;

/// <param name="Color">Multiplies the material's colour and its emission.</param>
public record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
{
    public Vertex(Vector3 position, Vector3 normal = default, Vector2 uv = default) : this(position, normal, uv, Color.White) { }
}
