using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Lets a hint bounce into view a moment after its object is switched on.</summary>
public sealed class TooltipController : Component
{
    /// <summary>Seconds.</summary>
    public float delay = 0.75f;

    /// <summary>Seconds.</summary>
    public float duration = 0.3f;

    private Tween? entrance;

    protected override void OnEnable()
    {
        entrance?.Kill();
        Object.LocalScale = Vector3.Zero;
        entrance = Object.TweenScale(1f, duration).Eased(Ease.OutBounce).Delayed(delay);
    }
}
