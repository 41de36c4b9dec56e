namespace Chimefall.Engine.Graphics;

/// <summary>
/// How a surface looks. Materials are shared and told apart by identity: vary one object with
/// <see cref="Renderer.Overrides"/>, or give it another material.
/// </summary>
public sealed class Material(string name = "")
{
    /// <summary>Shows texture and vertex colours as they are, with alpha, from both sides: for sprites, lines and texts.</summary>
    public static Material Flat { get; } = new("Flat") { Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };

    /// <summary>Like <see cref="Flat"/>, adding its light.</summary>
    public static Material Glow { get; } = new("Glow") { Unlit = true, Blend = BlendMode.Additive, DoubleSided = true };

    /// <summary>Like <see cref="Flat"/>, over everything else: for handles and markers.</summary>
    public static Material Overlay { get; } = new("Overlay") { Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true, AlwaysOnTop = true };

    public static Material Default { get; } = new("Default");

    public string Name { get; } = name;

    public Color Color { get; init; } = Color.White;
    public Texture? Texture { get; init; }

    /// <summary>How often the textures repeat over uv 0 to 1.</summary>
    public Vector2 Tiling { get; init; } = Vector2.One;

    /// <summary>The light that the surface gives off. Null for a material that cannot glow, whatever an override says.</summary>
    public Color? Emission { get; init; }

    /// <summary>Multiplies the emission. Bloom sets in at about 1.</summary>
    public float EmissionStrength { get; init; } = 1f;

    public Texture? EmissionMap { get; init; }

    /// <summary>0 to 1: how far the emission's colour also dyes the surface, so that what glows red is red under the lights too.</summary>
    public float EmissionDye { get; init; }

    /// <summary>0 to 1.</summary>
    public float Metallic { get; init; }

    /// <summary>0 for chalk, 1 for a mirror.</summary>
    public float Smoothness { get; init; } = 0.5f;

    /// <summary>A normal map: red leans towards growing u, green towards the top of the picture.</summary>
    public Texture? Relief { get; init; }

    public float ReliefStrength { get; init; } = 1f;

    public BlendMode Blend { get; init; }

    public bool Unlit { get; init; }
    public bool DoubleSided { get; init; }

    /// <summary>Is hidden by nothing, and drawn last.</summary>
    public bool AlwaysOnTop { get; init; }

    /// <summary>A surface in <see cref="Lighting.WallDepth"/>'s plane that faces the camera. Only such a surface shows shadows.</summary>
    public bool IsWall { get; init; }

    /// <summary>For an additive sprite that lies on the wall: it falls there as light, which shows the relief and costs far less.</summary>
    public bool LightsWall { get; init; }

    public override string ToString() => Name;
}
