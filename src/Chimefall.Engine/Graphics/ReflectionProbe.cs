using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>Says what glossy things near it mirror on the side away from the camera, where the sky is hidden. The nearest one counts.</summary>
public sealed class ReflectionProbe : Component
{
    /// <summary>Its alpha is how far it hides the sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.3f, 0.3f, 0.35f);

    protected override void OnEnable() => RenderScene.Current.ProbeList.Add(this);

    protected override void OnDisable() => RenderScene.Current.ProbeList.Remove(this);
}
