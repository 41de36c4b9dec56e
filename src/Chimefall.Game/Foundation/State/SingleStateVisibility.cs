/*
 * Sets its object's Active from each state that one holder announces, with the mask supplied by
 * the subclass. Nothing happens until AddListener is called, and a second call would subscribe
 * twice.
 */
namespace Chimefall.Game.Foundation.State;

/// <summary>Shows its object while one holder's state lies within a mask.</summary>
public abstract class SingleStateVisibility<THolder, TState> : Component where THolder : StateHolder<TState> where TState : struct, Enum
{
    protected abstract TState Mask { get; }

    public void AddListener()
    {
        var holder = StateHolder.Of<THolder>();
        holder.onChange += HandleChange;
        Lifetime.Register(() => holder.onChange -= HandleChange);
        // Applies the state already held, since onChange reports only later assignments.
        HandleChange(holder.State);
    }

    private void HandleChange(TState state) => Object.Active = Mask.HasFlag(state);
}
