using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

public enum LightKind
{
    Directional,
    Point,
    Spot,
}

/// <summary>Directional and spot lights shine along their object's forward axis.</summary>
public sealed class Light(LightKind kind = LightKind.Directional) : Component
{
    public LightKind Kind { get; } = kind;

    public Color Color { get; set; } = Color.White;

    /// <summary>At 2, a white surface that faces the light is about as bright as the picture goes.</summary>
    public float Intensity { get; set; } = 2f;

    /// <summary>Where a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 2f;

    /// <summary>The whole width of a spot's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 60f;

    /// <summary>Of the lights that ask for it, the strongest throws shadows on the wall.</summary>
    public bool CastsShadows { get; set; } = true;

    protected override void OnEnable() => RenderScene.Current.LightList.Add(this);

    protected override void OnDisable() => RenderScene.Current.LightList.Remove(this);
}
