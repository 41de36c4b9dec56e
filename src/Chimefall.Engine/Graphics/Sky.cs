namespace Chimefall.Engine.Graphics;

/// <summary>What lies behind everything, is mirrored in what is glossy, and gives the ambient light its colour.</summary>
public sealed class Sky(string name, Color top, Color bottom)
{
    public string Name { get; } = name;

    public Color Top { get; set; } = top;
    public Color Bottom { get; set; } = bottom;

    /// <summary>A band of light along the horizon; its alpha is its strength.</summary>
    public Color Haze { get; init; } = Color.Clear;

    /// <summary>0 to 1.</summary>
    public float Stars { get; init; }

    /// <summary>0 to 1.</summary>
    public float Clouds { get; init; }

    /// <summary>The light that this sky sheds.</summary>
    public Color Ambient => Top.LerpTo(Bottom, 0.5f).LerpTo(Haze, 0.3f * Haze.A).LerpTo(new Color(0.6f, 0.6f, 0.6f), 0.55f).WithAlpha(1f);

    public override string ToString() => Name;
}
