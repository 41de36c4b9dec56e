namespace Chimefall.Engine.Graphics;

/// <summary>One effect of a <see cref="PostVolume"/>.</summary>
public class PostEffect(bool enabled = true)
{
    public bool Enabled { get; set; } = enabled;

    /// <summary>1 is the usual amount.</summary>
    public float Strength { get; set; } = 1f;
}

public sealed class DepthOfField(bool enabled = true) : PostEffect(enabled)
{
    /// <summary>How far from the camera things are sharp.</summary>
    public float FocusDistance { get; set; } = 1.3f;
}
