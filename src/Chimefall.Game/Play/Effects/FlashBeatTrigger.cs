using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Play.Effects;

/// <summary>
/// Snaps something to a flash colour at a beat and fades it back. The resting colours are read anew for every flash, since a
/// level may change its look at any tick. A flash colour's alpha is how far it hides the resting one.
/// </summary>
public abstract class FlashBeatTrigger : Component
{
    /// <summary>Seconds.</summary>
    public float animationTime = 1f;

    private Tween? tween;

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        tween?.Complete();
        ReadRestingColors();
        tween = new Tween(Object, animationTime, Fade);
    }

    protected static Color Faded(Color flash, Color resting, float t) => resting.LerpTo(flash.WithAlpha(resting.A), flash.A * (1f - t));

    protected abstract void ReadRestingColors();

    /// <param name="t">From 0 at the flash to 1 at rest.</param>
    protected abstract void Fade(float t);
}
