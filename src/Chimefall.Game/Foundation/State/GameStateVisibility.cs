namespace Chimefall.Game.Foundation.State;

/// <summary>Switches something on in the game states of a mask. The scene's <see cref="GameStateController"/> registers it when it starts.</summary>
public abstract class GameStateVisibility : Component
{
    public bool invert;
    public GameState activeStates;

    /// <summary>Applies the current state and follows it from now on. Call it yourself on one made after the scene has started.</summary>
    public virtual void AddListener()
    {
        var holder = StateHolder.Of<GameStateController>();
        holder.onChange += HandleChange;

        // Not OnDestroy, which is never called on an object that stayed hidden.
        Lifetime.Register(() => holder.onChange -= HandleChange);
        HandleChange(holder.State, GameState.None);
    }

    public abstract void HandleChange(GameState state, GameState previousState);

    protected bool IsWantedIn(GameState state) => activeStates.HasFlag(state) != invert;
}
