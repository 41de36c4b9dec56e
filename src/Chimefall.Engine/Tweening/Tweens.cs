using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Tweening;

/// <summary>The usual tweens. Durations are in seconds.</summary>
public static class Tweens
{
    extension(SceneObject owner)
    {
        public Tween TweenValue(float from, float to, float duration, Action<float> set) =>
            new(owner, duration, t => set(t == 1f ? to : Scalar.LerpUnclamped(from, to, t)));

        public Tween TweenValue(Vector2 from, Vector2 to, float duration, Action<Vector2> set) =>
            new(owner, duration, t => set(t == 1f ? to : from.LerpUnclampedTo(to, t)));

        public Tween TweenValue(Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
            new(owner, duration, t => set(t == 1f ? to : from.LerpUnclampedTo(to, t)));

        public Tween TweenValue(Quaternion from, Quaternion to, float duration, Action<Quaternion> set) =>
            new(owner, duration, t => set(t == 1f ? to : from.SlerpTo(to, t)));

        public Tween TweenValue(Color from, Color to, float duration, Action<Color> set) =>
            new(owner, duration, t => set(t == 1f ? to : from.LerpTo(to, t)));

        public Tween TweenPosition(Vector3 to, float duration) => owner.TweenValue(owner.Position, to, duration, v => owner.Position = v);

        public Tween TweenLocalPosition(Vector3 to, float duration) =>
            owner.TweenValue(owner.LocalPosition, to, duration, v => owner.LocalPosition = v);

        public Tween TweenLocalRotation(Quaternion to, float duration) =>
            owner.TweenValue(owner.LocalRotation, to, duration, q => owner.LocalRotation = q);

        public Tween TweenScale(Vector3 to, float duration) => owner.TweenValue(owner.LocalScale, to, duration, v => owner.LocalScale = v);

        public Tween TweenScale(float to, float duration) => owner.TweenScale(new Vector3(to), duration);

        /// <summary>Swings the scale out by <paramref name="punch"/> and lets it ring back to where it was.</summary>
        /// <param name="vibrato">Swings a second; there are at least two in all.</param>
        /// <param name="elasticity">How far the back swings go below the starting scale, 0 to 1.</param>
        public Tween PunchScale(Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
            Swing(owner, duration, vibrato, i => i % 2 == 0 ? punch : -punch * elasticity);

        /// <summary>Jolts the scale in random directions, fading out, and leaves it where it was.</summary>
        public Tween ShakeScale(float strength, float duration, int vibrato = 10) => Swing(owner, duration, vibrato, _ =>
            new Vector3(Chance.Shared.Range(-1f, 1f), Chance.Shared.Range(-1f, 1f), Chance.Shared.Range(-1f, 1f)).Normalized * strength);

        /// <summary>Stops all the object's tweens where they are.</summary>
        public void KillTweens() => Stage.Current.Tweens.Stop(owner, complete: false);

        /// <summary>Sends all the object's tweens to their ends.</summary>
        public void CompleteTweens() => Stage.Current.Tweens.Stop(owner, complete: true);
    }

    private static Tween Swing(SceneObject owner, float duration, int vibrato, Func<int, Vector3> peak)
    {
        var swings = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[swings + 1];
        for (var i = 0; i < swings - 1; i++)
            offsets[i + 1] = peak(i) * (1f - (float)i / swings);

        var rest = owner.LocalScale;
        return new Tween(owner, duration, t =>
        {
            var i = Scalar.Clamp((int)(t * swings), 0, swings - 1);
            owner.LocalScale = rest + offsets[i].LerpTo(offsets[i + 1], Scalar.SmoothStep(0f, 1f, t * swings - i));
        });
    }
}
