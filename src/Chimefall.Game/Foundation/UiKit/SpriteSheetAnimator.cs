/*
 * PlayAnimation runs one linear tween over the frame positions, and ShowFrame rounds each position
 * to an index and shows that frame. A new play stops the one before it, and so does the
 * component's destruction.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>Plays a list of frames, within a given time, in the picture that carries it.</summary>
public sealed class SpriteSheetAnimator : Component
{
    public List<Texture> sprites = [];

    /// <summary>Seconds for one pass.</summary>
    public float duration = 1f;

    public bool loop;
    public bool playOnAwake = true;
    /// <summary>
    /// Equals the number of sprites, one past the last, once a single pass has run to its end.
    /// </summary>
    public int currentIndex;

    private Tween? animationTween;

    /// <summary>Completes when the pass ends or is stopped.</summary>
    public Task PlayAnimation()
    {
        currentIndex = 0;
        if (sprites.Count == 0)
        {
            Log.Warning("No sprites assigned!");
            return Task.CompletedTask;
        }

        StopAnimation();
        // With four sprites a single pass runs from 0 to 4, so the last one, reached at 2.5, gets
        // its full share of time; a loop runs from 0 to 3 and never leaves the list. A looped task
        // completes only when stopped.
        animationTween = Object.TweenValue(0f, loop ? sprites.Count - 1 : sprites.Count, duration, ShowFrame)
            .Eased(Ease.Linear).Looped(loop ? Tween.Forever : 1);
        return animationTween.Task;
    }

    public void StopAnimation() => animationTween?.Kill();

    protected override void OnCreate()
    {
        if (playOnAwake)
            PlayAnimation().Forget();
    }

    protected override void OnDestroy() => StopAnimation();

    private void ShowFrame(float position)
    {
        currentIndex = Scalar.RoundToInt(position);
        // Past the end of the list the last frame stays in the picture.
        if (currentIndex < sprites.Count)
            ((Picture)Object).Texture = sprites[currentIndex];
    }
}
