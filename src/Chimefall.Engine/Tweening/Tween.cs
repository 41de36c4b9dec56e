using System.Runtime.CompilerServices;
using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Tweening;

/// <summary>
/// A change over time that belongs to an object and ends with it. It sets its start at once and lands exactly on its target.
/// Awaiting it goes on when it has completed or was killed, and is cancelled when its object is destroyed.
/// </summary>
public sealed class Tween
{
    public const int Forever = -1;

    private readonly Action<float> apply;
    private readonly float duration;
    private Easing ease = Ease.OutQuad;
    private float elapsed;
    private int loops = 1;
    private bool backAndForth;
    private Action? completed;
    private TaskCompletionSource? ended;

    /// <param name="apply">Takes the eased share of the way: exactly 0 at the start and exactly 1 at the end.</param>
    public Tween(SceneObject owner, float duration, Action<float> apply)
    {
        (Owner, this.duration, this.apply) = (owner, duration, apply);
        apply(0f);
        Stage.Current.Tweens.Add(this);
    }

    public SceneObject Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public Task Task => ended?.Task ?? (IsRunning ? (ended = new TaskCompletionSource()).Task
        : Owner.IsAlive ? Task.CompletedTask : Task.FromCanceled(Owner.Lifetime));

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    public Tween Eased(Easing easing)
    {
        ease = easing;
        return this;
    }

    public Tween Delayed(float seconds)
    {
        elapsed -= seconds;
        return this;
    }

    /// <param name="count">Runs in all, each way counting as one, or <see cref="Forever"/>.</param>
    public Tween Looped(int count, bool backAndForth = false)
    {
        (loops, this.backAndForth) = (count, backAndForth);
        return this;
    }

    /// <summary>Runs when the tween completes, but not when it is killed.</summary>
    public Tween Then(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops where it is.</summary>
    public void Kill()
    {
        IsRunning = false;
        if (Owner.IsAlive)
            ended?.TrySetResult();
        else
            ended?.TrySetCanceled();
    }

    /// <summary>Jumps to its end.</summary>
    public void Complete()
    {
        if (!IsRunning)
            return;

        IsRunning = false;
        apply(backAndForth && loops % 2 == 0 ? 0f : 1f);
        completed?.Invoke();
        ended?.TrySetResult();
    }

    internal void Advance(float deltaTime)
    {
        try
        {
            if (!Owner.IsAlive)
                Kill();
            if (IsRunning && (elapsed += deltaTime) >= 0f)
                Show();
        }
        catch (Exception error)
        {
            Log.Error(error, $"Tween of '{Owner.Name}'");
            Kill();
        }
    }

    private void Show()
    {
        if (duration <= 0f || loops != Forever && elapsed >= duration * loops - 1e-6f)
        {
            Complete();
            return;
        }

        if (loops == Forever)
            elapsed %= 2f * duration;

        var runs = elapsed / duration;
        var t = runs % 1f;
        apply(ease(backAndForth && (int)runs % 2 == 1 ? 1f - t : t));
    }
}
