/*
 * Paints ambient light, camera background and reflection probes in one colour during a flash. For
 * each flash the base class has ReadRestingColors store the present colours, then drives Fade,
 * which paints through Apply and finally restores what was stored.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Effects;

/// <summary>Flashes the ambient light, the camera's background and what glossy things mirror.</summary>
public sealed class SceneColorBeatTrigger : FlashBeatTrigger
{
    public Color color;

    /// <summary>
    /// Empty until the first flash, so an earlier Apply reaches no probes.
    /// </summary>
    private (ReflectionProbe Probe, Color Resting)[] probes = [];
    private Color initialColor, initialBackground;

    public void Apply(Color c)
    {
        Lighting.Current.Ambient = c;
        Camera.Main?.BackgroundColor = c;
        foreach (var (probe, _) in probes)
            probe.BackgroundColor = c;
    }

    protected override void ReadRestingColors()
    {
        (initialColor, initialBackground) = (Lighting.Current.Ambient, Camera.Main?.BackgroundColor ?? default);
        probes = [.. Stage.FindAll<ReflectionProbe>().Select(probe => (probe, probe.BackgroundColor))];
    }

    protected override void Fade(float t)
    {
        // Everything fades towards the ambient's resting colour, so at t = 1 the ambient is
        // already restored and needs no step below.
        Apply(Faded(color, initialColor, t));
        if (t < 1f)
            return;

        // These had colours of their own, such as the wall's.
        Camera.Main?.BackgroundColor = initialBackground;
        foreach (var (probe, resting) in probes)
            probe.BackgroundColor = resting;
    }
}
