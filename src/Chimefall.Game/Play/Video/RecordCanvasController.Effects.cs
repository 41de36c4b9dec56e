/*
 * Each handler stores its switch in PostProcessController and then has the level's controller copy
 * all six to its volume. The order matters: applied first, the picture would lag one change
 * behind. Outside autoplay the choice is stored but not shown.
 */
namespace Chimefall.Game.Play.Video;

// The switches of the post effects, each of which shows in the world at once.
public sealed partial class RecordCanvasController
{
    public static void OnMotionBlurChanged(bool active)
    {
        PostProcessController.MotionBlur = active;
        UpdateEffects();
    }

    public static void OnBloomChanged(bool active)
    {
        PostProcessController.Bloom = active;
        UpdateEffects();
    }

    public static void OnChromaChanged(bool active)
    {
        PostProcessController.Chroma = active;
        UpdateEffects();
    }

    public static void OnColorGradingChanged(bool active)
    {
        PostProcessController.ColorGrading = active;
        UpdateEffects();
    }

    public static void OnGrainChanged(bool active)
    {
        PostProcessController.Grain = active;
        UpdateEffects();
    }

    public static void OnVignetteChanged(bool active)
    {
        PostProcessController.Vignette = active;
        UpdateEffects();
    }

    /// <summary>
    /// Reaches the controller through the current world's references, so the handlers need no panel
    /// instance.
    /// </summary>
    private static void UpdateEffects() => Refs.postProcessController.UpdateEffects();
}
