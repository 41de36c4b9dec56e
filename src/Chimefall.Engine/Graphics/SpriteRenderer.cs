namespace Chimefall.Engine.Graphics;

/// <summary>A picture in its object's x-y plane, the right way round when seen from −z.</summary>
public class SpriteRenderer(Texture? texture = null) : Renderer
{
    private readonly Mesh mesh = new();
    private Bounds built = Bounds.Empty;

    /// <summary>Null with a <see cref="Size"/> draws a plain rectangle.</summary>
    public virtual Texture? Texture { get; set; } = texture;

    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the picture that lies on the object: (0, 0) is its lower left, (1, 1) its upper right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public virtual float PixelsPerUnit { get; set; } = 100f;

    /// <summary>In local units; null takes it from the texture and <see cref="PixelsPerUnit"/>.</summary>
    public Vector2? Size { get; set; }

    public override Texture? Picture => Texture;

    public override Bounds LocalBounds => (Size ?? Texture?.Size / PixelsPerUnit) is { } size
        ? new Bounds((-Pivot * size).WithZ(0f), ((Vector2.One - Pivot) * size).WithZ(0f))
        : Bounds.Empty;

    public override Mesh Shape
    {
        get
        {
            if (LocalBounds is var wanted && wanted != built)
                Rebuild(built = wanted);
            return mesh;
        }
    }

    public override Color Tint(Color surface) => surface * Color;

    private void Rebuild(Bounds area)
    {
        mesh.Clear();
        if (!area.IsEmpty)
            mesh.AddQuad(Corner(0f, 0f), Corner(1f, 0f), Corner(1f, 1f), Corner(0f, 1f));

        int Corner(float u, float v) => mesh.Add(new Vertex(area.Min + area.Size * new Vector3(u, 1f - v, 0f), Vector3.Back, new Vector2(u, v)));
    }
}
