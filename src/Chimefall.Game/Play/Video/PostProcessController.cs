/*
 * The choice lives in static switches, so it outlasts the component, and UpdateEffects copies it
 * to the volume that OnStart finds. Setting a switch alone changes nothing on screen until
 * UpdateEffects runs.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Video;

/// <summary>Applies the player's choice of post effects, which holds until the game is closed, to a level that plays itself.</summary>
public sealed class PostProcessController : Component
{
    private PostVolume? volume;

    static PostProcessController() => Stage.ResetAfterEveryRun(() => MotionBlur = Bloom = Chroma = ColorGrading = Grain = Vignette = false);

    public static bool MotionBlur { get; set; }
    public static bool Bloom { get; set; }
    public static bool Chroma { get; set; }
    public static bool ColorGrading { get; set; }
    public static bool Grain { get; set; }
    public static bool Vignette { get; set; }

    public void UpdateEffects()
    {
        // Without a volume, as before OnStart, nothing is applied, but the switches keep their
        // values for a later call.
        if (!WorldRuntimeRefs.Autoplay || !WorldRuntimeRefs.Runtime || volume is null)
            return;

        // An effect that the volume lacks is null, and its assignment is skipped.
        volume.MotionBlur?.Enabled = MotionBlur;
        volume.Bloom?.Enabled = Bloom;
        volume.ChromaticAberration?.Enabled = Chroma;
        volume.ColorGrading?.Enabled = ColorGrading;
        volume.Grain?.Enabled = Grain;
        volume.Vignette?.Enabled = Vignette;
    }

    protected override void OnStart()
    {
        volume = Stage.Find<PostVolume>();
        // Brings in what was chosen before this component started.
        UpdateEffects();
    }
}
