using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>
/// What is done to the scene's picture once it is drawn; an effect that is null is not on offer. With a volume the picture
/// is tone-mapped. Without one, colours come out as they were given, which suits a flat scene.
/// </summary>
public sealed class PostVolume : Component
{
    public DepthOfField? DepthOfField { get; set; }
    public PostEffect? MotionBlur { get; set; }
    public PostEffect? Bloom { get; set; }
    public PostEffect? ChromaticAberration { get; set; }
    public PostEffect? ColorGrading { get; set; }
    public PostEffect? Grain { get; set; }
    public PostEffect? Vignette { get; set; }

    /// <summary>Every effect on offer, with bloom, grading and vignette switched on.</summary>
    public static PostVolume Standard() => new()
    {
        DepthOfField = new DepthOfField(enabled: false),
        MotionBlur = new PostEffect(enabled: false),
        Bloom = new PostEffect(),
        ChromaticAberration = new PostEffect(enabled: false),
        ColorGrading = new PostEffect(),
        Grain = new PostEffect(enabled: false),
        Vignette = new PostEffect(),
    };

    protected override void OnEnable() => RenderScene.Current.VolumeList.Add(this);

    protected override void OnDisable() => RenderScene.Current.VolumeList.Remove(this);
}
