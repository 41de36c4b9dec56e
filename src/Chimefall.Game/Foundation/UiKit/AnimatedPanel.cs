using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Pops a panel in over a darkening background whenever its object is switched on, and out again on <see cref="Hide"/>.</summary>
public class AnimatedPanel : Component
{
    [ValueRequired] public Widget background = null!;
    [ValueRequired] public Widget container = null!;

    /// <summary>The alpha that the background's fill reaches.</summary>
    public float opacity = 0.6f;

    /// <summary>Seconds for the container; the background takes twice as long.</summary>
    public float animationDuration = 0.3f;

    /// <summary>Destroys the object once it is hidden.</summary>
    public bool autoDestroy;

    public event Action? onHideComplete;

    public bool IsHiding { get; private set; }

    public virtual void Show()
    {
        StopAnimations(hiding: false);
        container.TweenValue(Vector3.Zero, Vector3.One, animationDuration, scale => container.LocalScale = scale);
        FadeBackground(0f, opacity);
    }

    public virtual void Hide()
    {
        if (IsHiding)
            return;

        StopAnimations(hiding: true);
        container.TweenScale(0f, animationDuration);
        FadeBackground(background.Fill.A, 0f).Then(HandleHideComplete);
    }

    public void HandleHideComplete()
    {
        Object.Active = false;
        onHideComplete?.Invoke();
        if (autoDestroy)
            Object.Destroy();
    }

    protected override void OnEnable() => Show();

    protected Tween FadeBackground(float from, float to) =>
        background.TweenValue(from, to, 2f * animationDuration, alpha => background.Fill = background.Fill.WithAlpha(alpha));

    protected void StopAnimations(bool hiding)
    {
        IsHiding = hiding;
        container.KillTweens();
        background.KillTweens();
    }
}
