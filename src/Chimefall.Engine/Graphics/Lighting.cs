using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>The light that comes from no lamp. Every scene starts with the defaults.</summary>
public sealed class Lighting
{
    private static readonly StageLocal<Lighting> Active = new(() => new Lighting());

    private readonly CancellationToken scene = SceneManager.Lifetime;

    public static Lighting Current => Active.Value.scene.IsCancellationRequested ? Active.Value = new Lighting() : Active.Value;

    /// <summary>Null shows the camera's background colour. Setting one takes <see cref="Ambient"/> from it.</summary>
    public Sky? Sky
    {
        get;
        set => (field, Ambient) = (value, value?.Ambient ?? Ambient);
    }

    public Color Ambient { get; set; } = new(0.55f, 0.55f, 0.6f);

    /// <summary>The z of the plane on which shadows fall.</summary>
    public float WallDepth { get; set; }
}
