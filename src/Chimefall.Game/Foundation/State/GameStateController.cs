namespace Chimefall.Game.Foundation.State;

public sealed class GameStateController : StateHolder
{
    private GameState gameState;

    /// <summary>The new state, then the previous one.</summary>
    public event Action<GameState, GameState>? onChange;

    /// <summary>Zero until first set. Setting the current value announces nothing.</summary>
    public GameState State
    {
        get => gameState;
        set
        {
            if (value == gameState)
                return;

            var previous = gameState;
            gameState = value;
            onChange?.Invoke(value, previous);
            RaiseDidChange();
        }
    }

    protected override void OnStart() => AllInScene<GameStateVisibility>().ForEach(visibility => visibility.AddListener());
}
