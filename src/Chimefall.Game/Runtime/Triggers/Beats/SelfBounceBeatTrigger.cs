using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Dips a bar under the ball, the deeper the harder it is hit.</summary>
public sealed class SelfBounceBeatTrigger : BarTrigger
{
    /// <summary>The share of the time that the way down takes.</summary>
    private const float Sinking = 1f / 3f;

    /// <summary>A part that is only seen: moving the collider would change the bake.</summary>
    [ValueRequired] public SceneObject transformObject = null!;

    /// <summary>The depth for a ball that leaves at speed 1.</summary>
    public float amount = 0.015f;

    /// <summary>Seconds.</summary>
    public float duration = 0.3f;

    public Vector3 initialPosition;

    private (Tween Tween, long Frame)? bounce;
    private float depth;

    protected override void OnPrepare() => initialPosition = transformObject.LocalPosition;

    protected override void Strike(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (indicator is null)
            return;

        var velocity = indicator.nextState?.velocity ?? -indicator.prevState?.velocity ?? Vector3.Zero;
        depth = amount * Scalar.Clamp(MathF.Abs(velocity.Dot(transformObject.Up)), 0.5f, 2f);

        // The generator crosses one beat thousands of times within a frame; one tween serves them all.
        if (bounce?.Frame == Time.FrameCount)
            return;

        bounce?.Tween.Kill();
        bounce = (new Tween(transformObject, duration, Show).Eased(Ease.Linear), Time.FrameCount);
    }

    protected override void Rest()
    {
        depth = 0f;
        Sink(0f);
    }

    private void Show(float t)
    {
        var sunk = t < Sinking ? Ease.OutQuad(t / Sinking) : 1f - Ease.InOutQuad((t - Sinking) / (1f - Sinking));
        Sink(t == 1f ? 0f : depth * sunk);
    }

    /// <summary>
    /// In metres below where it rests. Only the height moves: a key drawn shorter than its collider stands along its length where
    /// the ball touches it, and going back to the whole place it rested at before it was drawn so put it back in the middle.
    /// </summary>
    private void Sink(float metres)
    {
        var position = transformObject.LocalPosition with { Y = initialPosition.Y - metres };
        if (transformObject.LocalPosition != position)
            transformObject.LocalPosition = position;
    }
}
