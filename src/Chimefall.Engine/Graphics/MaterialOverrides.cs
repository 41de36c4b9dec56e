namespace Chimefall.Engine.Graphics;

/// <summary>What one renderer shows in place of its material's values; null keeps the material's. <c>default</c> overrides nothing.</summary>
public readonly record struct MaterialOverrides
{
    public Color? Color { get; init; }
    public Color? Emission { get; init; }
    public Texture? Texture { get; init; }
    public Texture? EmissionMap { get; init; }
    public float? ReliefStrength { get; init; }
}
