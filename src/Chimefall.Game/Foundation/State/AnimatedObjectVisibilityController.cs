/*
 * Turns a change of game state into a fade and, depending on animationType, a tween of scale or
 * offset beside it. AddListener settles the starting visibility first; after that HandleChange
 * acts only when the wanted visibility differs from activated. The object becomes active before it
 * animates in, and inactive only once it has animated out.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.State;

/// <summary>Shows the widget that carries it in the game states of a mask, with an animation.</summary>
public class AnimatedObjectVisibilityController : ObjectVisibilityController
{
    private const float SlideDistance = 100f;
    private const float ScaleDownDuration = 0.5f;

    public AnimationType animationType;

    /// <summary>Seconds.</summary>
    public float animationDuration = 0.5f;

    /// <summary>Shown, or on its way there.</summary>
    public bool activated;

    public Widget canvasGroup => (Widget)Object;

    /// <summary>What is not wanted when the scene opens is simply not there: it does not fade out before the player's eyes.</summary>
    public override void AddListener()
    {
        // An object that is already inactive stays so even in a wanted state. Then activated is
        // false, and the HandleChange call inside base.AddListener animates it in.
        activated = Object.Active &= IsWantedIn(StateHolder.Of<GameStateController>().State);
        base.AddListener();
    }

    public override void HandleChange(GameState state, GameState previousState)
    {
        if (IsWantedIn(state) == activated)
            return;

        activated = !activated;
        // A tween still running the other way would keep setting the same values, and could hide
        // an object that was just called back.
        Object.KillTweens();
        if (activated)
            Object.Active = true;

        var fade = Animate(0f, 1f, animationDuration, alpha => canvasGroup.Opacity = alpha);
        // Hiding waits for the movement, or for the fade if there is none. FadeScaleDown moves for
        // 0.5 seconds whatever animationDuration says.
        var movement = Move() ?? fade;
        if (!activated)
            movement.Then(() => Object.Active = false);
    }

    private Tween? Move() => animationType switch
    {
        AnimationType.Fade => null,
        AnimationType.Scale => Animate(0f, 1f, animationDuration, SetScale),
        AnimationType.SlideUp => Slide(-Vector2.UnitY),
        AnimationType.SlideDown => Slide(Vector2.UnitY),
        AnimationType.SlideLeft => Slide(-Vector2.UnitX),
        AnimationType.SlideRight => Slide(Vector2.UnitX),
        AnimationType.FadeScaleDown => Animate(1.5f, 1f, ScaleDownDuration, SetScale).Eased(Ease.OutCubic),
        _ => throw new ArgumentOutOfRangeException(nameof(animationType), animationType, null),
    };

    /// <summary>
    /// The direction points to where the widget hides: SlideUp comes in from (0, -100) to (0, 0)
    /// and leaves the same way.
    /// </summary>
    private Tween Slide(Vector2 direction) => Animate(SlideDistance, 0f, animationDuration, distance => canvasGroup.Offset = direction * distance);

    private void SetScale(float scale) => Object.LocalScale = new Vector3(scale);

    /// <summary>
    /// Callers give the values for coming in, and going out swaps them. This reads activated, so
    /// HandleChange must flip it before animating.
    /// </summary>
    private Tween Animate(float hidden, float shown, float duration, Action<float> set) =>
        activated ? Object.TweenValue(hidden, shown, duration, set) : Object.TweenValue(shown, hidden, duration, set);
}
